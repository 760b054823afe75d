using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.frontend;

/// <summary>A camera-pan browser with four fixed stops: Next pans along x, then z; Prev along z, then x.
/// At either end a press repeats the move to the end stop.</summary>
public sealed class BikeEntry : Component
{
    public static readonly (float X, float Z)[] Stops = { (-0.837f, -3.521f), (3.65f, 0.4f), (8.7f, 2.9f), (13.1f, 6.2f) };

    public Node? mg_Cam;
    public int _iBikeindex;

    public void Btn_NextClick()
    {
        if (_iBikeindex < Stops.Length - 1) _iBikeindex++;
        if (mg_Cam == null) return;
        var (x, z) = Stops[_iBikeindex];
        Engine.Tweens.MoveX(mg_Cam, x, 0.5f).SetEase(Ease.Linear);
        Engine.Tweens.MoveZ(mg_Cam, z, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
    }

    public void Btn_PrevClick()
    {
        if (_iBikeindex > 0) _iBikeindex--;
        if (mg_Cam == null) return;
        var (x, z) = Stops[_iBikeindex];
        Engine.Tweens.MoveZ(mg_Cam, z, 0.5f).SetEase(Ease.Linear);
        Engine.Tweens.MoveX(mg_Cam, x, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
    }
}
