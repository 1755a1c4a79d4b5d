using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.Menu;

/// <summary>
/// The menu's sounds: a click for every button, a till for every purchase, a buzz for one the
/// balance cannot cover and a jingle when coins come in. They play on sources under the game's sound parent, so the sound toggle mutes them too.
/// </summary>
public sealed class MenuSounds : Component
{
    public SoundsButton? soundToggle;

    /// <summary>The game's sound parent; without one the menu keeps its sources under a parent of its own.</summary>
    public Transform? soundsParent;

    private AudioSource? click;
    private AudioSource? purchase;
    private AudioSource? coin;
    private AudioSource? refuse;
    private int lastBalance;

    public AudioSource? ClickSource => click;
    public AudioSource? PurchaseSource => purchase;
    public AudioSource? CoinSource => coin;
    public AudioSource? RefuseSource => refuse;

    protected override void Start()
    {
        var parent = soundsParent ?? World.CreateObject("MenuSoundSources").Transform;
        click = SoundBoard.AddSource(World, parent, "Click", Synth.Click);
        purchase = SoundBoard.AddSource(World, parent, "Purchase", Synth.Purchase);
        coin = SoundBoard.AddSource(World, parent, "Coin", Synth.Coin);
        refuse = SoundBoard.AddSource(World, parent, "Refuse", Synth.Refuse);
        if (soundToggle is not null)
        {
            soundToggle.soundsParent = parent;
            soundToggle.SetSounds(SoundsButton.IsSoundOn() ? 1 : 0);
        }

        lastBalance = CoinsController.GetBalance();
        ButtonSound.OnButtonClicked += OnClicked;
        CoinsController.onBalanceChanged += OnBalanceChanged;
        UpgradeElement.OnRefused += OnRefused;
        SkinPicker.OnRefused += OnRefused;
    }

    protected override void OnDestroy()
    {
        ButtonSound.OnButtonClicked -= OnClicked;
        CoinsController.onBalanceChanged -= OnBalanceChanged;
        UpgradeElement.OnRefused -= OnRefused;
        SkinPicker.OnRefused -= OnRefused;
    }

    private void OnClicked() => click?.Play();

    private void OnRefused(Engine.UI.UiText? price) => refuse?.Play();

    private void OnBalanceChanged()
    {
        var balance = CoinsController.GetBalance();
        var spent = balance < lastBalance;
        lastBalance = balance;
        (spent ? purchase : coin)?.Play();
    }
}
