namespace MotoStunt.Game.platform;

/// <summary>Opens a link outside the game (the browser). The one way out of the game for every
/// link: the store page, the social pages, the cross-promotion and menu advert targets.</summary>
public interface ILinkOpener
{
    /// <summary>True when the link was handed to the browser; false when it was refused.</summary>
    bool OpenURL(string link);
}
