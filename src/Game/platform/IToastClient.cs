namespace MotoStunt.Game.platform;

/// <summary>Short system messages that appear for a moment and go away on their own.</summary>
public interface IToastClient
{
    void ShowToast(string message);
}
