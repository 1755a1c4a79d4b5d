using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Menu;

namespace Sinkhole.Game.Arena;

/// <summary>
/// The roster: every hole is a direct child of this object. It dresses the bots, feeds the floor grid
/// with where the holes are, and credits each fallen prop to the nearest hole.
/// </summary>
public sealed class PlayersManager : Component
{
    /// <summary>A prop further than this from every hole is credited to none.</summary>
    public const float CreditReach = 50000f;

    /// <summary>Added to half a hole's size so the floor opens a little wider than the rim.</summary>
    public const float RadiusMargin = 0.25f;

    public ColliderGrid? colliderGrid;
    public Vector3[] holePositions = Array.Empty<Vector3>();
    public float[] holeRadiuses = Array.Empty<float>();
    public float sizeIncreaseFactor;

    /// <summary>The live roster, for props that need to know where the holes are.</summary>
    public static PlayersManager? Current { get; private set; }

    private SphereCollider[] holeBalls = [];

    protected override void Awake()
    {
        Current = this;
        PropDestroyer.OnPropDestroyed += OnPropDestroyedCallback;
    }

    protected override void OnDestroy()
    {
        PropDestroyer.OnPropDestroyed -= OnPropDestroyedCallback;
        if (Current == this) Current = null;
    }

    /// <summary>Each hole's own ball, the one that swallows: what others near a hole test against.</summary>
    public ReadOnlySpan<SphereCollider> HoleBalls => holeBalls;

    protected override void Start()
    {
        var count = Transform.ChildCount;
        holePositions = new Vector3[count];
        holeRadiuses = new float[count];
        var balls = new List<SphereCollider>(count);
        for (var i = 0; i < count; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<SphereCollider>() is { } ball) balls.Add(ball);
        holeBalls = balls.ToArray();
        CustomizePlayers();
        UpdatePlayersData();
    }

    protected override void Update()
    {
        UpdatePlayersData();
        colliderGrid?.UpdateTerrain(holePositions, holeRadiuses);
    }

    public void CustomizePlayers()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var player = Transform.GetChild(i).SceneObject.GetComponent<Player>();
            if (player is null) continue;
            if (IsMainHole(player)) ConfigureMainPlayer(player);
            else ConfigureBot(player);
        }
    }

    /// <summary>
    /// Asked of the hole's marker rather than the flag the hole sets on its own start, so a roster
    /// that starts before its holes still leaves the main one as the player dressed it.
    /// </summary>
    private static bool IsMainHole(Player player) =>
        player.GetComponent<VarnCharacter>()?.IsPlayer() ?? player.IsMainPlayer();

    /// <summary>The main hole keeps the name, colour and skin it was built with.</summary>
    public void ConfigureMainPlayer(Player player)
    {
    }

    public void ConfigureBot(Player player)
    {
        var customization = Customization.instance;
        if (customization is null) return;
        player.playerName = customization.GetRandomPlayerName();
        player.SetPlayerSkin(customization.GetRandomSkin());
    }

    public void UpdatePlayersData()
    {
        var count = Math.Min(holePositions.Length, Transform.ChildCount);
        for (var i = 0; i < count; i++)
        {
            var hole = Transform.GetChild(i);
            holePositions[i] = hole.Position;
            holeRadiuses[i] = hole.LocalScale.X * 0.5f + RadiusMargin;
        }
    }

    /// <summary>Credits the nearest hole; on equal distances the earlier hole wins.</summary>
    public void OnPropDestroyedCallback(Vector3 propPosition, float propSizeMagnitude)
    {
        var best = NearestHole(propPosition);
        if (best < 0 || best >= Transform.ChildCount) return;
        Transform.GetChild(best).SceneObject.GetComponent<Player>()?.IncreaseScore(sizeIncreaseFactor * propSizeMagnitude);
    }

    /// <summary>Credits a counted kind's points to the hole that swallowed it, by the same rule as growth.</summary>
    public void CreditPoints(Vector3 propPosition, float points)
    {
        var best = NearestHole(propPosition);
        if (best < 0 || best >= Transform.ChildCount) return;
        var player = Transform.GetChild(best).SceneObject.GetComponent<Player>();
        if (player is not null) player.SwallowedPoints += points;
    }

    internal int NearestHole(Vector3 propPosition)
    {
        var bestDistance = CreditReach;
        var bestIndex = -1;
        for (var i = 0; i < holePositions.Length; i++)
        {
            var distance = Vector3.Distance(holePositions[i], propPosition);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            bestIndex = i;
        }
        return bestIndex;
    }
}
