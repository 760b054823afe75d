using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Ui;

/// <summary>Runs the interface layout after the late update (order 50), when tweens and behaviours have moved this frame's elements.</summary>
public sealed class UiLayoutPass : EngineSystem
{
    private readonly UiSystem _ui;

    internal UiLayoutPass(UiSystem ui) => _ui = ui;

    public override int Order => 50;

    public override void AfterLateUpdate() => _ui.LayoutNow();
}
