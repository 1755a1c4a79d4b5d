using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.Menu;

/// <summary>
/// The menu screen's name field and its own coin counter ("COINS", apart from the balance that
/// upgrades spend). Every edit of the name goes out as <see cref="OnPlayerNameChanged"/>.
/// </summary>
public sealed class MenuUIManager : Component
{
    public static MenuUIManager? instance;

    public UiTextField? playerNameInputField;
    public UiText? menuCoinsText;
    public int coins;

    private bool listening;

    /// <summary>With the field's whole text, on every edit.</summary>
    public static event Action<string>? OnPlayerNameChanged;

    public void LoadData() => coins = PrefsManager.GetInt(PrefsManager.COINSKEY, 0);

    public void SaveData() => PrefsManager.SetInt(PrefsManager.COINSKEY, coins);

    public void UpdateUI()
    {
        if (menuCoinsText is not null)
        {
            menuCoinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void AddCoins(int amount)
    {
        coins += amount;
        UpdateUI();
        SaveData();
    }

    public void UseCoins(int amount)
    {
        coins -= amount;
        UpdateUI();
        SaveData();
    }

    public int GetCoins() => coins;

    public void PlayerNameChangedCallback(string name) => OnPlayerNameChanged?.Invoke(name);

    protected override void Awake()
    {
        SceneSingleton.Claim(ref instance, this);
        LoadData();
        UpdateUI();
        if (playerNameInputField is not null)
        {
            playerNameInputField.OnValueChanged += PlayerNameChangedCallback;
            listening = true;
        }
    }

    protected override void Start()
    {
        // Filling the field reports like an edit when the text differs, so the saved name is stored
        // again as the field holds it: a save written before the length cap was set comes back capped.
        var customization = Customization.instance;
        if (playerNameInputField is not null && IsAlive(customization))
        {
            playerNameInputField.Text = customization!.GetMainPlayerName();
        }
    }

    protected override void Update()
    {
        if (World.Input.IsKeyPressed(Key.Space) && !IsTypingName())
        {
            AddCoins(1);
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            playerNameInputField!.OnValueChanged -= PlayerNameChangedCallback;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    // A space typed into the name belongs to the name, not to the counter.
    private bool IsTypingName() => playerNameInputField is { IsFocused: true };
}
