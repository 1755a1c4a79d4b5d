using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// The giant guarding the finish. When the squad's front comes near, the squad halts and its runners
/// rush the giant one by one; each one that reaches it takes some health and blows up as a saw would
/// blow it up. If the giant falls the squad walks on to the finish; if the squad runs out first,
/// the last runner's explosion ends the run as any other loss does.
/// </summary>
public sealed class Boss : Component
{
    public delegate void OnFightStarted(Boss boss);
    public delegate void OnFightEnded(Boss boss, BossOutcome outcome);

    public static OnFightStarted? onFightStarted;
    public static OnFightEnded? onFightEnded;

    public int baseHealth;
    public int healthPerLevel;
    public int healthCap = int.MaxValue;

    /// <summary>
    /// When above zero, health is also held to this share of what the road's better gates make of a
    /// squad of <see cref="referenceSquad"/>, so the boss stays beatable on whichever road was laid.
    /// </summary>
    public float roadShare;
    public float roadSharePerLevel;
    public float roadShareCap = 1f;
    public int referenceSquad;

    /// <summary>
    /// The squad a practice run starts with, when the arena counted nothing: the boss is then measured
    /// against it instead of an arena squad, so practice can be won with good gates.
    /// </summary>
    public int practiceSquad;
    public int squadCap = int.MaxValue;
    public int damagePerRunner = 1;
    public int runnersLayer;
    public float engageDistance;
    public float rushesPerSecond;
    public float rushSpeed;
    public float hitDistance;
    public Animator? animator;
    public Renderer? model;
    public ParticleSystem? fallParticles;
    public AudioSource? fallSound;

    public int maxHealth;
    public int health;

    private readonly List<Runner> rushing = new();
    private readonly Collider[] hits = new Collider[1];
    private UIManager.OnGameoverSet? onGameover;
    private SquadController? squad;
    private Transform? ranks;
    private float rushCredit;

    public bool IsFighting { get; private set; }
    public bool IsDefeated { get; private set; }

    /// <summary>Health grows with the level, so later levels need a bigger squad from the arena, up to a cap.</summary>
    public static int HealthForLevel(int levelIndex, int baseHealth, int perLevel, int cap) =>
        (int)Math.Min(cap, baseHealth + (long)perLevel * Math.Max(0, levelIndex));

    /// <summary>
    /// The level's health, but never more than its share of <paramref name="bestCount"/>, the squad a
    /// good run brings past the gates: a thin squad or the poorer gates still lose, a good run wins.
    /// The share rises with the level up to <paramref name="shareCap"/>.
    /// </summary>
    public static int HealthForRoad(int levelHealth, int levelIndex, int bestCount, float share, float sharePerLevel, float shareCap)
    {
        var levelShare = MathF.Min(shareCap, share + sharePerLevel * Math.Max(0, levelIndex));
        return Math.Max(1, Math.Min(levelHealth, (int)MathF.Round(levelShare * bestCount)));
    }

    protected override void Awake()
    {
        onGameover = OnSquadLost;
        UIManager.onGameoverSet += onGameover;
    }

    protected override void Start()
    {
        var level = PrefsManager.GetLevel();
        maxHealth = HealthForLevel(level, baseHealth, healthPerLevel, healthCap);
        // The boss stands on its piece, which the road manager holds with every other piece.
        var road = Transform.Parent?.Parent;
        if (roadShare > 0f && road is not null)
        {
            var reference = ArenaCountedNothing() && practiceSquad > 0 ? practiceSquad : referenceSquad;
            var best = GateRoad.BestCount(GateRoad.PairsAlong(road), reference, squadCap);
            maxHealth = HealthForRoad(maxHealth, level, best, roadShare, roadSharePerLevel, roadShareCap);
        }
        health = maxHealth;
    }

    private static bool ArenaCountedNothing()
    {
        var counters = GameManager.One;
        if (counters is null) return true;
        for (var kind = 0; kind < RunnerSpawnner.KindCount; kind++)
            if (counters.GetKindCount(kind) > 0) return false;
        return true;
    }

    protected override void OnDestroy() => UIManager.onGameoverSet -= onGameover;

    protected override void Update()
    {
        if (IsDefeated || !UIManager.IsGame()) return;
        if (!IsFighting) WatchForSquad();
        else
        {
            Launch();
            MoveRushers();
        }
    }

    private void WatchForSquad()
    {
        if (World.Physics.OverlapSphere(Transform.Position, engageDistance, runnersLayer, hits) == 0) return;
        ranks = hits[0].Transform.Parent;
        squad = ranks?.SceneObject.GetComponentInParent<SquadController>();
        if (ranks is null) return;
        IsFighting = true;
        squad?.Hold(true);
        animator?.SetInteger(Runner.StateParameter, Runner.Running);
        onFightStarted?.Invoke(this);
    }

    private void Launch()
    {
        rushCredit += rushesPerSecond * World.Time.DeltaTime;
        // Only as many runners as the remaining health needs are sent: none is wasted on a falling giant.
        while (rushCredit >= 1f && rushing.Count * damagePerRunner < health)
        {
            var runner = NearestInRanks();
            if (runner is null) break;
            runner.SetAsTarget();
            rushing.Add(runner);
            rushCredit -= 1f;
        }
        rushCredit = MathF.Min(rushCredit, 1f);
    }

    private Runner? NearestInRanks()
    {
        if (ranks is null) return null;
        Runner? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < ranks.ChildCount; i++)
        {
            var runner = ranks.GetChild(i).SceneObject.GetComponent<Runner>();
            if (runner is null || runner.IsTargeted()) continue;
            var distance = Vector3.DistanceSquared(runner.Transform.Position, Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = runner;
        }
        return best;
    }

    private void MoveRushers()
    {
        var step = rushSpeed * World.Time.DeltaTime;
        for (var i = rushing.Count - 1; i >= 0 && IsFighting; i--)
        {
            var runner = rushing[i];
            // A runner that died on the way (or was taken elsewhere) no longer counts.
            if (!IsAlive(runner) || runner.collider is { Enabled: false })
            {
                rushing.RemoveAt(i);
                continue;
            }
            var goal = Transform.Position with { Y = runner.Transform.Position.Y };
            var position = VectorSteps.MoveTowards(runner.Transform.Position, goal, step);
            runner.Transform.Position = position;
            if (Vector3.Distance(position, goal) >= hitDistance) continue;
            rushing.RemoveAt(i);
            Hit(runner);
        }
    }

    private void Hit(Runner runner)
    {
        health = Math.Max(0, health - damagePerRunner);
        if (health == 0) Fall();
        // The fight is lost before the last runner's explosion ends the run, so the two read in order.
        else if (runner.Transform.Parent is { ChildCount: <= 1 }) EndWithSquadUsedUp();
        runner.Explode();
    }

    private void Fall()
    {
        IsFighting = false;
        IsDefeated = true;
        for (var i = 0; i < rushing.Count; i++)
            if (IsAlive(rushing[i])) rushing[i].Release();
        rushing.Clear();
        if (model is not null) model.Enabled = false;
        animator?.SetInteger(Runner.StateParameter, Runner.Idle);
        fallParticles?.Play();
        fallSound?.Play();
        squad?.Hold(false);
        onFightEnded?.Invoke(this, BossOutcome.DEFEATED);
    }

    private void OnSquadLost()
    {
        if (IsFighting) EndWithSquadUsedUp();
    }

    private void EndWithSquadUsedUp()
    {
        IsFighting = false;
        rushing.Clear();
        onFightEnded?.Invoke(this, BossOutcome.WON);
    }
}
