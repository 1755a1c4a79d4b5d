using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>Tells the main player's hole from a bot's.</summary>
public sealed class VarnCharacter : Component
{
    public enum CharacterType
    {
        Player = 0,
        Bot = 1,
    }

    public CharacterType characterType;

    public CharacterType GetCharacterType() => characterType;

    public bool IsPlayer() => characterType == CharacterType.Player;
}
