using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Game.RunnerStage;

using Sinkhole.Game.Scenes.Runner;
namespace Sinkhole.Game.Autoplay;

/// <summary>
/// The built-in player of the runner stage: taps to run, steers through the same slide path a
/// finger uses (through the better of each gate pair, away from saws, otherwise back to the road's
/// centre) and presses next or retry.
/// </summary>
public sealed class RunnerAutoplay : Component
{
    /// <summary>Seconds on the menu first, so the squad has formed and a watcher sees it.</summary>
    public const float StartDelay = 1.5f;
    public const float NextDelay = 3f;
    public const float RetryDelay = 2f;

    private const float LookAhead = 8f;
    private const float LookBehind = 1f;
    private const int Lanes = 9;
    private const float CentrePull = 0.15f;
    private const float BombLookAhead = 14f;
    private const float BombPenalty = 1.5f;
    private const float GateLookAhead = 18f;
    private const float GateWeight = 20f;
    private const float SawLossWeight = 4f;
    private const int CrossingSamples = 6;

    public RunnerHud? hud;
    public SquadController? squad;
    public SquadFormation? formation;
    public Transform? road;

    private readonly List<CircularSaw> saws = new();
    private readonly List<Enemy> bombs = new();
    private readonly List<GatePair> gates = new();
    private UIManager.GameState seen;
    private float seenSince;
    private bool anchored;
    private bool sawsFound;

    protected override void Start()
    {
        seen = UIManager.gameState;
        seenSince = World.Time.Time;
    }

    protected override void Update()
    {
        if (hud is null || squad is null) return;
        var state = UIManager.gameState;
        if (state != seen)
        {
            seen = state;
            seenSince = World.Time.Time;
            anchored = false;
        }
        var waited = World.Time.Time - seenSince;
        switch (state)
        {
            case UIManager.GameState.MENU when waited >= StartDelay: hud.StartButton.Click(); break;
            case UIManager.GameState.GAME: Steer(); break;
            case UIManager.GameState.LEVELCOMPLETE when waited >= NextDelay: hud.NextButton.Click(); break;
            case UIManager.GameState.GAMEOVER when waited >= RetryDelay: hud.RetryButton.Click(); break;
        }
    }

    private void Steer()
    {
        if (!sawsFound && road is not null)
        {
            road.SceneObject.GetComponentsInChildren(saws);
            road.SceneObject.GetComponentsInChildren(bombs);
            road.SceneObject.GetComponentsInChildren(gates);
            sawsFound = true;
        }
        if (!anchored)
        {
            squad!.StoreClickedPosition();
            anchored = true;
        }
        var goal = ChooseX();
        var slide = squad!.moveCoefficient == 0f ? 0f : (goal - squad.clickedPosition.X) / squad.moveCoefficient;
        squad.GetSlideValue(new Vector2(slide, 0f));
    }

    /// <summary>The lane that keeps the squad's edge furthest from every saw it is about to cross.</summary>
    private float ChooseX()
    {
        var radius = formation?.GetSquadRadius() ?? 0f;
        var limit = MathF.Max(0f, squad!.platformWidth / 2f - radius);
        var z = squad.Transform.Position.Z;
        var gate = NextGate(z);
        var count = formation?.Transform.ChildCount ?? 0;
        var bestX = 0f;
        var bestScore = float.NegativeInfinity;
        for (var lane = 0; lane < Lanes; lane++)
        {
            var x = -limit + 2f * limit * lane / (Lanes - 1);
            var score = -CentrePull * MathF.Abs(x) + Clearance(x, z) - BombPenalty * BombsNoticing(x, z, radius)
                - SawLossWeight * SawLoss(x, z, radius);
            if (gate is not null) score += GateWeight * GateGain(gate, x, count);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }
        return bestX;
    }

    /// <summary>The nearest gate pair ahead that the squad has not run through yet.</summary>
    private GatePair? NextGate(float squadZ)
    {
        GatePair? next = null;
        var nearest = GateLookAhead;
        for (var i = 0; i < gates.Count; i++)
        {
            var pair = gates[i];
            if (!IsAlive(pair) || pair.passed) continue;
            var ahead = pair.Transform.Position.Z - squadZ;
            if (ahead < -SquadGateSensor.SenseRadius || ahead > nearest) continue;
            nearest = ahead;
            next = pair;
        }
        return next;
    }

    /// <summary>1 for the side of the pair that leaves the bigger squad, 0 for the other (and for a tie).</summary>
    private static float GateGain(GatePair pair, float x, int count)
    {
        var here = pair.ChoiceAt(x).Apply(count, pair.squadCap);
        var there = pair.ChoiceAt(2f * pair.Transform.Position.X - x).Apply(count, pair.squadCap);
        return here > there ? 1f : 0f;
    }

    /// <summary>
    /// Roughly how much of a squad centred on <paramref name="x"/> the saws ahead would cut: while the
    /// squad crosses a saw's line, the width of the squad's slice on the line that the blade covers,
    /// summed over the crossing. A wide squad cannot dodge a saw outright, only meet it at its far end.
    /// </summary>
    private float SawLoss(float x, float squadZ, float radius)
    {
        var speed = MathF.Max(0.1f, squad!.moveSpeed);
        var reach = HazardModels.BladeRadius + RunnerTemplates.BodyRadius;
        var loss = 0f;
        for (var i = 0; i < saws.Count; i++)
        {
            var saw = saws[i];
            if (!IsAlive(saw)) continue;
            var ahead = saw.Transform.Position.Z - squadZ;
            if (ahead < -radius || ahead - radius > LookAhead) continue;
            // The squad's front meets the line at t0 and its back leaves it at t1.
            var t0 = MathF.Max(0f, (ahead - radius) / speed);
            var t1 = (ahead + radius) / speed;
            for (var k = 0; k < CrossingSamples; k++)
            {
                var t = t0 + (t1 - t0) * (k + 0.5f) / CrossingSamples;
                var along = ahead - speed * t;
                var half = MathF.Sqrt(MathF.Max(0f, radius * radius - along * along));
                var bladeX = PredictX(saw, t);
                var overlap = MathF.Min(x + half, bladeX + reach) - MathF.Max(x - half, bladeX - reach);
                if (overlap > 0f) loss += overlap / CrossingSamples;
            }
        }
        return loss;
    }

    private float Clearance(float x, float squadZ)
    {
        var clearance = 10f;
        for (var i = 0; i < saws.Count; i++)
        {
            var saw = saws[i];
            if (!IsAlive(saw)) continue;
            var ahead = saw.Transform.Position.Z - squadZ;
            if (ahead < -LookBehind || ahead > LookAhead) continue;
            var seconds = MathF.Max(0f, ahead) / MathF.Max(0.1f, squad!.moveSpeed);
            var gap = MathF.Abs(x - PredictX(saw, seconds));
            // Saws right in front matter more than those still a few seconds off.
            clearance = MathF.Min(clearance, gap + 0.15f * MathF.Max(0f, ahead));
        }
        return clearance;
    }

    /// <summary>How many waiting bombs ahead would notice a squad centred on <paramref name="x"/>.</summary>
    private int BombsNoticing(float x, float squadZ, float radius)
    {
        var noticing = 0;
        for (var i = 0; i < bombs.Count; i++)
        {
            var bomb = bombs[i];
            if (!IsAlive(bomb) || IsAlive(bomb.targetRunner)) continue;
            var ahead = bomb.Transform.Position.Z - squadZ;
            if (ahead < 0f || ahead > BombLookAhead) continue;
            if (MathF.Abs(x - bomb.Transform.Position.X) - radius < bomb.detectionDistance + 0.3f) noticing++;
        }
        return noticing;
    }

    /// <summary>Where a shuttling saw will be in <paramref name="seconds"/>, bouncing between its ends.</summary>
    public static float PredictX(CircularSaw saw, float seconds)
    {
        var x = saw.Transform.Position.X;
        var target = saw.targetPosition.X;
        var span = MathF.Abs(saw.minMaxX.Y - saw.minMaxX.X);
        if (span < 1e-4f) return x;
        var speed = span / MathF.Max(CircularSaw.MinTripSeconds, saw.patrolDuration);
        var travel = speed * seconds;
        for (var bounce = 0; bounce < 8 && travel > 0f; bounce++)
        {
            var toTarget = MathF.Abs(target - x);
            if (travel <= toTarget) return x + MathF.Sign(target - x) * travel;
            travel -= toTarget;
            x = target;
            target = CircularSaw.NextTargetX(target, saw.minMaxX);
        }
        return x;
    }
}
