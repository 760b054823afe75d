using System.Collections;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Time;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.monetization;

namespace MotoStunt.Game.ride;

/// <summary>What a trigger volume means to the rider.</summary>
public enum RiderContact { None, Obstacle, Finish, VerticalEntry, VerticalExit, Upslope, Barricade }

/// <summary>
/// Sits on the ridden bike, where its contacts arrive, and turns them into camera cues and the
/// three outcomes: crash, level complete, level fail. The game state guards every outcome: once
/// the level is complete or failed nothing further takes effect. Lives with the bike object.
/// </summary>
public sealed class PlayerHandler : Component
{
    public static PlayerHandler? instance;

    /// <summary>Kept for the scene; nothing here reads it.</summary>
    public Node? mg_LCCamera;

    private Action? _levelComplete;

    protected override void Awake()
    {
        instance = this;
        _levelComplete = Call_LevelComplete;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The first matching rule wins: obstacle, finish, wall entry, wall exit, up-slope (by name), barricade.</summary>
    public static RiderContact Classify(string tag, string name)
    {
        if (tag == GameTags.Obstacle) return RiderContact.Obstacle;
        if (tag == GameTags.Finish) return RiderContact.Finish;
        if (tag == GameTags.Vertical_Entry) return RiderContact.VerticalEntry;
        if (tag == GameTags.Vertical_Exit) return RiderContact.VerticalExit;
        if (name.Contains("Upslope_Entry", StringComparison.Ordinal)) return RiderContact.Upslope;
        if (tag == GameTags.OnBarricade) return RiderContact.Barricade;
        return RiderContact.None;
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other.Node);

    /// <summary>The bike entered the trigger volume of <paramref name="node"/>.</summary>
    internal void Touch(Node node)
    {
        switch (Classify(node.Tag, node.Name))
        {
            case RiderContact.Obstacle:
                Call_Life();
                break;
            case RiderContact.Finish:
                RideTimer.instance?.Finish();
                BikeAnimation.instance?.LC_Action();
                Invoke(nameof(Call_LevelComplete), 1f, _levelComplete!);
                break;
            case RiderContact.VerticalEntry:
                DistanceCue(7f);
                AngleCue(10f);
                break;
            case RiderContact.VerticalExit:
                DistanceCue(3.5f);
                AngleCue(20f);
                break;
            case RiderContact.Upslope:
                AngleCue(-5f);
                break;
            case RiderContact.Barricade:
                AngleCue(60f);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Node.Tag == GameTags.Obstacle) Call_Life();
    }

    private static void DistanceCue(float value) => BikeCamera._instance?.UpdateCameraDistVal(value);
    private static void AngleCue(float value) => BikeCamera._instance?.UpdateCameraAngleVal(value);

    /// <summary>The crash: the bike freezes where it is and the crash page offers a resume.</summary>
    public void Call_Life()
    {
        var sounds = Sound_Manager.instance;
        if (sounds != null)
        {
            // Before the state check on purpose: a hit after the outcome still sounds.
            sounds.Stop_AllSounds();
            Sound_Manager.Play(sounds.Sound_LeveFail);
        }
        var gm = GameManager.instance;
        if (gm == null) return;
        if (IsFinal(gm.m_GameState))
        {
            // A replay decides nothing, but its crash happens as it did: the rider is thrown, the bike stops.
            if (BikeAnimation.instance?.BikeScript is { IsReplaying: true }) Crash();
            return;
        }
        gm.m_GameState = GameManager.e_GAMESTATE.Life;
        Engine.Log.Info("---- Showing Life");
        var anim = Crash();
        if (_crashShow) return;
        if (anim != null && anim.IsThrown && mf_CrashShowSeconds > 0f)
        {
            StartSequence(CrashShow());
            return;
        }
        OpenCrashPage();
    }

    /// <summary>What a crash does to bike and rider: the rider flies on as the bike stops.</summary>
    private static BikeAnimation? Crash()
    {
        if (BikeControl.instance != null) BikeControl.instance.speed = 0;
        var anim = BikeAnimation.instance;
        var body = anim?.myBike?.GetComponent<Rigidbody>();
        // Thrown before the freeze, with the speed it had.
        if (anim != null && body != null && !body.IsKinematic) anim.ThrowRider(body.Velocity);
        if (body != null) body.IsKinematic = true;
        anim?.CancelActivation();
        return anim;
    }

    private void OpenCrashPage()
    {
        var ui = UI_Handler._instance;
        if (ui != null)
        {
            ui.lifeactive = true;
            ui.RequesttoEnableUIObject(3);
        }
    }

    /// <summary>Seconds of game time the thrown rider is watched in slow motion before the crash page opens.</summary>
    public float mf_CrashShowSeconds = 0.5f;
    public float mf_CrashTimeScale = 0.35f;

    private bool _crashShow;
    private TimeHandle? _crashSlowMotion;

    /// <summary>Whether the crash is being watched before its page opens.</summary>
    public bool IsShowingCrash => _crashShow;

    private IEnumerator CrashShow()
    {
        _crashShow = true;
        _crashSlowMotion?.Release();
        _crashSlowMotion = HoldTime();
        _crashSlowMotion.TimeScale = mf_CrashTimeScale;
        _crashSlowMotion.FixedDeltaTime = mf_CrashTimeScale * FinishCameraHandler.NormalFixedStep;
        yield return Wait.Seconds(mf_CrashShowSeconds);
        EndCrashShow();
        // A resume or an outcome in the meantime has taken the ride on; the page belongs only to a crash.
        if (GameManager.instance is { m_GameState: GameManager.e_GAMESTATE.Life }) OpenCrashPage();
    }

    private void EndCrashShow()
    {
        _crashShow = false;
        _crashSlowMotion?.Release();
        _crashSlowMotion = null;
    }

    protected override void OnDisable() => EndCrashShow();

    public void Call_LevelComplete()
    {
        var gm = GameManager.instance;
        if (gm != null && IsFinal(gm.m_GameState))
        {
            // The outcome is already decided: no second jingle over it.
            gm.Stop_PlayerSounds();
            return;
        }
        var sounds = Sound_Manager.instance;
        if (sounds != null)
        {
            sounds.Stop_AllSounds();
            Sound_Manager.Play(sounds.Sound_Levelcomplete);
        }
        if (gm != null)
        {
            gm.m_GameState = GameManager.e_GAMESTATE.LevelComplete;
            Engine.Log.Info("---- LevelComplete");
            // A crash in the second after the finish left its page open: the completion closes it.
            UI_Handler._instance?.CloseCrashPage();
            UI_Handler._instance?.RequesttoEnableUIObject(2);
            LCPropertiesHandler._instance?.Show_LCProperties();
        }
        gm?.Stop_PlayerSounds();
    }

    public void Call_LevelFail()
    {
        var gm = GameManager.instance;
        if (gm != null && IsFinal(gm.m_GameState))
        {
            // The outcome is already decided: no fail sound over the jingle, and no second outcome reported.
            gm.Stop_PlayerSounds();
            return;
        }
        var sounds = Sound_Manager.instance;
        if (sounds != null)
        {
            sounds.Stop_AllSounds();
            Sound_Manager.Play(sounds.Sound_LeveFail);
        }
        if (gm != null)
        {
            gm.m_GameState = GameManager.e_GAMESTATE.LevelFail;
            UI_Handler._instance?.RequesttoEnableUIObject(1);
        }
        gm?.Stop_PlayerSounds();
        AdManager.instance?.RunActions(AdManager.PageType.LF, MyGamePrefs.UnlockedLevels(Engine.Prefs), 0);
    }

    private static bool IsFinal(GameManager.e_GAMESTATE s) =>
        s == GameManager.e_GAMESTATE.LevelFail || s == GameManager.e_GAMESTATE.LevelComplete;
}
