using Sinkhole.Engine.Core;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.Menu;

/// <summary>
/// Who the player is and what the holes look like: the skin list, the rival names, the player's name
/// and skin. One instance lives for the whole run, across scene loads.
/// </summary>
public sealed class Customization : Component
{
    /// <summary>Rivals still get names when the names file is missing or holds no usable line.</summary>
    private static readonly string[] FallbackNames =
    {
        "Rumble", "Gulpy", "Crater", "Vortex", "Pothole", "Muncher", "Abyss", "Slurp",
    };

    public static Customization? instance;

    /// <summary>Raised with the player's skin whenever it is loaded from the save.</summary>
    public static event Action<Skin>? OnLastPlayerSkinLoaded;

    public Skin[] skins = Array.Empty<Skin>();
    public TextAsset? gamerTagsTextFile;
    public string[] gamerTagsList = Array.Empty<string>();
    public Skin playerSkin;

    // The names a rival can be given: the lines of the names text that are not empty once their line
    // ending is dropped. A blank line in the file would otherwise give a rival no name at all.
    private string[] drawableNames = Array.Empty<string>();
    private bool namesStored;

    protected override void Awake()
    {
        SceneObject.MarkSurvivesSceneLoads();
        SceneSingleton.Claim(ref instance, this);
        // A copy on its way out subscribes too; its OnDestroy takes it off again, leaving one listener.
        MenuUIManager.OnPlayerNameChanged += PlayerNameChangedCallback;
    }

    protected override void Start()
    {
        if (instance != this) return;
        StoreGamerTags();
        SetLastSkin();
    }

    protected override void OnDestroy()
    {
        MenuUIManager.OnPlayerNameChanged -= PlayerNameChangedCallback;
        if (instance == this) instance = null;
    }

    /// <summary>Splits the names text at every line feed; empty pieces stay in the list.</summary>
    public void StoreGamerTags()
    {
        var text = gamerTagsTextFile?.Text ?? string.Empty;
        gamerTagsList = text.Split('\n');
        var usable = new List<string>(gamerTagsList.Length);
        foreach (var line in gamerTagsList)
        {
            var name = PlayerNames.Capped(WithoutLineEnding(line));
            if (name.Trim().Length > 0) usable.Add(name);
        }
        if (usable.Count == 0)
        {
            GameLog.Warn("the rival names text holds no names; rivals get built-in names");
            usable.AddRange(FallbackNames);
        }
        drawableNames = usable.ToArray();
        namesStored = true;
    }

    /// <summary>Drops the carriage return a line keeps after splitting at line feeds, and nothing else.</summary>
    private static string WithoutLineEnding(string line) =>
        line.Length > 0 && line[^1] == '\r' ? line[..^1] : line;

    /// <summary>A uniformly drawn rival name; two rivals may share one.</summary>
    public string GetRandomPlayerName()
    {
        if (!namesStored) StoreGamerTags();
        return drawableNames[World.Random.Range(0, drawableNames.Length)];
    }

    /// <summary>A copy of a uniformly drawn skin of the list.</summary>
    public Skin GetRandomSkin() => skins.Length == 0 ? default : skins[World.Random.Range(0, skins.Length)];

    public string GetMainPlayerName() => PrefsManager.GetPlayerName();

    public Skin GetMainPlayerSkin() => playerSkin;

    public Skin[] GetSkins() => skins;

    public void SavePlayerName(string name) => PrefsManager.SetString(PrefsManager.PLAYERNAMEKEY, name);

    public void PlayerNameChangedCallback(string name) => SavePlayerName(name);

    /// <summary>
    /// Wears <paramref name="skin"/> and saves its place in the list, found by its rim picture: two
    /// skins sharing a rim save as the first of them, and a skin from outside the list saves as 0.
    /// </summary>
    public void SkinSelectedCallback(Skin skin)
    {
        playerSkin = skin;
        var index = 0;
        for (var i = 0; i < skins.Length; i++)
        {
            if (ReferenceEquals(skins[i].sprite, skin.sprite))
            {
                index = i;
                break;
            }
        }
        PrefsManager.SetInt(PrefsManager.PLAYERSKININDEXKEY, index);
    }

    /// <summary>Loads the saved skin; an index outside the list (an older save, a shorter list) means the first skin.</summary>
    public void SetLastSkin()
    {
        playerSkin = skins.Length == 0 ? default : skins[PrefsManager.GetSkinIndex(skins.Length)];
        OnLastPlayerSkinLoaded?.Invoke(playerSkin);
    }
}
