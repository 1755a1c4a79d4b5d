/*
 * Builds holes for rules that need no town. Hole makes one object with its VarnCharacter and
 * Player, and Roster hangs several of them under a PlayersManager, runs one frame and returns it,
 * while Player reads a hole back by the index it had in the argument list. Hole runs no frame, so
 * whoever calls it directly has to step the world.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Arena;

/// <summary>A bare roster of holes, without town or HUD, for rules that need only holes.</summary>
internal static class HoleFixture
{
    public static PlayersManager Roster(World world, float sizeIncreaseFactor, params (Vector3 Position, float Size, bool Main)[] holes)
    {
        PlayersManager? roster = null;
        world.Build(() =>
        {
            roster = world.CreateObject("Players").AddComponent<PlayersManager>();
            roster.sizeIncreaseFactor = sizeIncreaseFactor;
            for (var i = 0; i < holes.Length; i++)
            {
                var hole = Hole(world, holes[i].Size, holes[i].Main, ratio: 17f);
                // Parented before it is placed, because the position set next is local to the
                // roster.
                hole.Transform.SetParent(roster.Transform, worldPositionStays: false);
                hole.Transform.LocalPosition = holes[i].Position;
            }
        });
        world.Frame(1f / 60f);
        return roster!;
    }

    public static SceneObject Hole(World world, float size, bool main, float ratio)
    {
        var obj = world.CreateObject(main ? "MainHole" : "Bot");
        obj.AddComponent<VarnCharacter>().characterType = main ? VarnCharacter.CharacterType.Player : VarnCharacter.CharacterType.Bot;
        var player = obj.AddComponent<Player>();
        player.scoreToSizeRatio = ratio;
        player.minMaxSize = new Vector2(2f, 20f);
        player.playerName = main ? "You" : "Bot";
        // The size is the scale on all three axes; with the range above, 2 is the smallest step of
        // the size percent and 20 the largest.
        obj.Transform.LocalScale = new Vector3(size);
        return obj;
    }

    public static Player Player(this PlayersManager roster, int index) =>
        roster.Transform.GetChild(index).SceneObject.GetComponent<Player>()!;
}
