using System.Collections;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.frontend;

/// <summary>A strip of content that scrolls by itself: up to local y 480 in 10 s, looping from its
/// start. <see cref="Set_Position"/> restarts it from y −500, jumping back every 10 s.</summary>
public sealed class ContentMover : Component
{
    public Node? mg_Content;

    protected override void Start()
    {
        if (mg_Content == null) return;
        Engine.Tweens.MoveLocalY(mg_Content, 480f, 10f).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
    }

    public void Set_Position()
    {
        if (mg_Content == null) return;
        mg_Content.LocalPosition = new Vector3(0f, -500f, 0f);
        StartSequence(Start_Scroll());
    }

    private IEnumerator Start_Scroll()
    {
        yield return null;
        if (mg_Content != null) Engine.Tweens.MoveLocalY(mg_Content, 480f, 10f).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
        yield return Wait.Seconds(10f);
        Set_Position();
    }
}
