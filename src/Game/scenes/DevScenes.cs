using MotoStunt.Engine.Core;

namespace MotoStunt.Game.scenes;

/// <summary>Development scenes, registered after the build list so the build indices stay as they are.</summary>
public static class DevScenes
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register("Showroom", static s => ShowroomScene.Build(s, night: false));
        engine.Scenes.Register("ShowroomNight", static s => ShowroomScene.Build(s, night: true));
    }
}
