using MotoStunt.Engine.Core;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// One kind of object a level file can stand on its course ("savepoint", "obstacle", …): how its
/// entry is read and checked, which blocks it lays out, and what its blocks get when the level is
/// built beyond their collider and look. A new kind is one class and one line of
/// <see cref="LevelObjectKinds.All"/>; its own settings come from the entry's extra fields
/// (<see cref="LevelProp.Settings"/>).
/// </summary>
public abstract class LevelObjectKind
{
    /// <summary>The entry's "type" in the level file.</summary>
    public abstract string Type { get; }

    /// <summary>Reads and checks the kind's settings of an entry; the reason it cannot be used, or null.</summary>
    public virtual string? Read(LevelProp prop) => null;

    /// <summary>Lays out the object's blocks (each is marked with this kind).</summary>
    public abstract void Lay(LevelLayout layout, LevelProp prop, in PropPlace place);

    /// <summary>The build step of one of this kind's blocks, after its collider and renderer.</summary>
    public virtual void Build(Node node, LevelBlock block) { }

    public override string ToString() => Type;
}
