using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.DigSite;

/// <summary>
/// One round of the dig site's game: sink every ball through the ground before the clock runs out.
/// The clock starts with the first dig, so reading the goal costs nothing. A win faster than the
/// saved best becomes the new best; that is the only time the round writes to the save.
/// </summary>
public sealed class DigRound : Component
{
    public BallKeeper? Balls { get; set; }

    public Digger? Digger { get; set; }

    public DiggableTerrainGenerator? Terrain { get; set; }

    /// <summary>How long a round may last, in seconds.</summary>
    public float RoundSeconds { get; set; } = DigSiteTuning.RoundSeconds;

    public DigRoundPhase Phase { get; private set; }

    /// <summary>Seconds on the clock since the first dig, up to <see cref="RoundSeconds"/>.</summary>
    public float Elapsed { get; private set; }

    public float SecondsLeft => MathF.Max(0f, RoundSeconds - Elapsed);

    public int Sunk { get; private set; }

    public int BallCount => Balls?.Balls.Count ?? 0;

    /// <summary>The fastest win kept in the save; null until there is one.</summary>
    public float? Best { get; private set; }

    /// <summary>True when the round just won set <see cref="Best"/>.</summary>
    public bool NewBest { get; private set; }

    public bool IsOver => Phase is DigRoundPhase.Won or DigRoundPhase.Lost;

    /// <summary>Starts over on fresh ground with every ball dropped in again.</summary>
    public void Retry()
    {
        Terrain?.GenerateTerrain();
        Balls?.DropAllAgain();
        Phase = DigRoundPhase.Ready;
        Elapsed = 0f;
        Sunk = 0;
        NewBest = false;
        if (Digger is not null)
        {
            Digger.CanStorePreviousHitPoint = true;
            Digger.Enabled = true;
        }
    }

    /// <summary>Seconds as the game shows them: one decimal, whatever the culture.</summary>
    public static string FormatSeconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);

    protected override void Start() => Best = ReadBest();

    protected override void Update()
    {
        if (IsOver)
        {
            return;
        }

        // A stroke that has hit the ground is a dig, whoever made it.
        if (Phase == DigRoundPhase.Ready && Digger is { CanStorePreviousHitPoint: false })
        {
            Phase = DigRoundPhase.Playing;
        }

        // Before the first dig nothing can have dropped through; whatever is down there fell some
        // other way, and the keeper brings it back.
        if (Phase != DigRoundPhase.Playing)
        {
            return;
        }

        CountSunk();
        Elapsed = MathF.Min(RoundSeconds, Elapsed + World.Time.DeltaTime);
        if (BallCount > 0 && Sunk == BallCount)
        {
            Win();
        }
        else if (Elapsed >= RoundSeconds)
        {
            Lose();
        }
    }

    private void CountSunk()
    {
        if (Balls is null)
        {
            return;
        }

        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<Rigidbody> balls = Balls.Balls;
        for (int i = 0; i < balls.Count; i++)
        {
            Rigidbody ball = balls[i];
            if (Component.IsAlive(ball) && !Balls.IsHeld(ball) && ball.Transform.Position.Y < DigSiteTuning.SunkBelow)
            {
                Balls.Hold(ball);
                Sunk++;
            }
        }
    }

    private void Win()
    {
        End(DigRoundPhase.Won);
        GameLog.Write("dig result: WON " + FormatSeconds(Elapsed));
        if (Best is not { } best || Elapsed < best)
        {
            Best = Elapsed;
            NewBest = true;
            PrefsManager.SetFloat(PrefsManager.DIGSITEBESTKEY, Elapsed);
        }
    }

    private void Lose()
    {
        End(DigRoundPhase.Lost);
        GameLog.Write("dig result: LOST");
    }

    // The ground stays as it was dug, for the panel to sit over; nothing more is carved.
    private void End(DigRoundPhase phase)
    {
        Phase = phase;
        if (Digger is not null)
        {
            Digger.Enabled = false;
            Digger.CanStorePreviousHitPoint = true;
        }
    }

    // A best must be a time a round could have taken; anything else in the save (a hand edit, a
    // damaged row) is ignored, with a word in the log, and replaced by the next win.
    private float? ReadBest()
    {
        // No round is won in no time, so 0 can stand for "no best yet".
        float saved = PrefsManager.GetFloat(PrefsManager.DIGSITEBESTKEY, 0f);
        if (saved == 0f)
        {
            return null;
        }

        if (float.IsFinite(saved) && saved > 0f && saved <= RoundSeconds)
        {
            return saved;
        }

        GameLog.Warn($"ignoring the saved dig site best ({saved.ToString(CultureInfo.InvariantCulture)} s): not a time a round can take");
        return null;
    }
}
