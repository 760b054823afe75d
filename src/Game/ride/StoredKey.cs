namespace MotoStunt.Game.ride;

/// <summary>The kind of value a stored key holds.</summary>
public enum StoredKeyType { Int, String }

/// <summary>One entry of the table of persisted state: its key, value type, what an absent key reads as, and who creates it.</summary>
public sealed record StoredKey(string Key, StoredKeyType Type, string AbsentValue, string Owner);
