using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.cameras;

/// <summary>
/// The level intro: when the level was picked in level selection, the intro camera flies through
/// the level's camera points, one 3.5 s leg per point, and the ride starts when it arrives at the
/// last one or when the skip button is pressed. A retry, or a level without camera points, starts
/// the ride at once. The flight is seen before the ride starts (the intro is not skipped at once).
/// </summary>
public sealed class InitialCameraMovement : Component
{
    public const float LegSeconds = 3.5f;

    public Node? obj_levelPoints;
    public Node? obj_CameraIniitalPt;
    public Ease mEasytype = Ease.Linear;
    public int cameraPt;

    private Action? _moveToNextPoint;
    private bool _ended;

    protected override void Start()
    {
        obj_levelPoints = Node.Scene.Find("LevelCameraPoints");
        if (obj_levelPoints != null && obj_levelPoints.ChildCount > 0 && obj_CameraIniitalPt != null && MyGamePrefs.IsShowCameraInStart)
        {
            obj_CameraIniitalPt.Position = obj_levelPoints.GetChild(cameraPt).Position;
            Invoke(nameof(MoveToNextPoint), 0.5f, _moveToNextPoint ??= MoveToNextPoint);
        }
        else
        {
            EndIntro();
        }
        MyGamePrefs.IsShowCameraInStart = false;
    }

    public void MoveToNextPoint()
    {
        if (_ended || obj_levelPoints == null || obj_CameraIniitalPt == null) return;
        cameraPt += 1;
        if (cameraPt >= obj_levelPoints.ChildCount)
        {
            EndIntro();
            return;
        }
        var target = obj_levelPoints.GetChild(cameraPt).Position;
        Engine.Tweens.Move(obj_CameraIniitalPt, target, LegSeconds)
            .SetEase(mEasytype)
            .SetOnComplete(_moveToNextPoint ??= MoveToNextPoint);
    }

    /// <summary>The skip button.</summary>
    public void OnSkip()
    {
        if (_ended) return;
        if (obj_CameraIniitalPt != null) Engine.Tweens.Cancel(obj_CameraIniitalPt);
        EndIntro();
    }

    public bool HasEnded => _ended;

    private void EndIntro()
    {
        _ended = true;
        CancelInvoke(nameof(MoveToNextPoint));
        Enabled = false;
        GameManager.instance?.StartGame();
    }
}
