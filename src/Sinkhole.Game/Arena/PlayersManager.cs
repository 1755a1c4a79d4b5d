using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Common;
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

    /// <summary>Draws per bot before a repeat is accepted; more than any roster of distinct names needs.</summary>
    private const int DrawsForADistinctLook = 24;

    /// <summary>The holes whose look is settled: the main one and the bots dressed so far.</summary>
    private readonly List<Player> dressed = new();

    public void CustomizePlayers()
    {
        dressed.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var player = Transform.GetChild(i).SceneObject.GetComponent<Player>();
            if (player is not null && IsMainHole(player)) dressed.Add(player);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var player = Transform.GetChild(i).SceneObject.GetComponent<Player>();
            if (player is null) continue;
            if (IsMainHole(player)) ConfigureMainPlayer(player);
            else ConfigureBot(player);
        }
    }

    /// <summary>
    /// Gives the bot a name and a skin no other hole of the match has: two rivals called "Gaper" or
    /// two blue holes cannot be told apart on the leaderboard. A list too short for the roster
    /// allows a repeat rather than leaving the bot undressed.
    /// </summary>
    public void ConfigureBot(Player player)
    {
        var customization = Customization.instance;
        if (customization is null) return;
        var name = customization.GetRandomPlayerName();
        for (var draw = 1; draw < DrawsForADistinctLook && NameTaken(player, name); draw++) name = customization.GetRandomPlayerName();
        player.playerName = name;
        player.SetPlayerSkin(DistinctSkin(customization, player));
        if (!dressed.Contains(player)) dressed.Add(player);
    }

    /// <summary>
    /// The player picked a new look before the match: a bot that happened to wear that colour is
    /// dressed again, so no two holes share one.
    /// </summary>
    public void KeepColorsDistinct(Player main)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var bot = Transform.GetChild(i).SceneObject.GetComponent<Player>();
            if (bot is null || bot == main || IsMainHole(bot) || bot.playerColor != main.playerColor) continue;
            var customization = Customization.instance;
            if (customization is null) return;
            bot.SetPlayerSkin(DistinctSkin(customization, bot));
        }
    }

    private Skin DistinctSkin(Customization customization, Player player)
    {
        var skin = customization.GetRandomSkin();
        for (var draw = 1; draw < DrawsForADistinctLook && ColorTaken(player, skin.color); draw++) skin = customization.GetRandomSkin();
        return skin;
    }

    private bool NameTaken(Player self, string name)
    {
        foreach (var other in dressed)
            if (other != self && string.Equals(other.playerName, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private bool ColorTaken(Player self, Color color)
    {
        foreach (var other in dressed)
            if (other != self && other.playerColor == color) return true;
        return false;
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
