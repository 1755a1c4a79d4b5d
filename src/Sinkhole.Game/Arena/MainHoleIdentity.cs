using Sinkhole.Engine.Core;
using Sinkhole.Game.Common;
using Sinkhole.Game.Menu;

namespace Sinkhole.Game.Arena;

/// <summary>
/// Keeps the main hole dressed as the player chose on the pre-match screen: a new skin or a new name
/// shows on the hole straight away.
/// </summary>
public sealed class MainHoleIdentity : Component
{
    /// <summary>What the hole is called while the player has not typed a name.</summary>
    public const string DefaultName = "You";

    public string fallbackName = DefaultName;

    public Player? player;

    protected override void Awake()
    {
        Customization.OnLastPlayerSkinLoaded += Dress;
        MenuUIManager.OnPlayerNameChanged += Rename;
    }

    protected override void OnDestroy()
    {
        Customization.OnLastPlayerSkinLoaded -= Dress;
        MenuUIManager.OnPlayerNameChanged -= Rename;
    }

    private void Dress(Skin skin)
    {
        if (player is null) return;
        player.SetPlayerSkin(skin);
        PlayersManager.Current?.KeepColorsDistinct(player);
    }

    public void Rename(string name)
    {
        if (player is null) return;
        player.playerName = ShownName(name, fallbackName);
    }

    /// <summary>The typed name without its outer spaces; a blank one shows as the fallback.</summary>
    public static string ShownName(string? typed, string fallback) =>
        string.IsNullOrWhiteSpace(typed) ? fallback : typed.Trim();
}
