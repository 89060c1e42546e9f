using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Menus;

/// <summary>
/// The tractor roster: one model on show at a time, stepped through with two arrows, its ratings on
/// three sliders, padlock and price while not owned, and a purchase with coins. The index on show is the
/// player's choice, stored as "CharacterId".
/// </summary>
public sealed class CharacterSelection : Component
{
    public const string StartLine = "Start veh";
    public const string MoneyMessageBool = "IsActive";

    /// <summary>The tractor models in roster order.</summary>
    public List<SceneObject> Characters { get; } = new();

    /// <summary>The arrows: element 0 next, element 1 back.</summary>
    public List<SceneObject> Btns { get; } = new();

    /// <summary>Shown when coins are short; its animator's bool "IsActive" opens and closes it.</summary>
    public SceneObject? pnl_MoneyMessage { get; set; }

    public SceneObject? Img_Locked { get; set; }

    /// <summary>The go-on button, shown only while the tractor on show is owned.</summary>
    public SceneObject? Btn_PlayLevel { get; set; }

    public UiSlider? S_Force { get; set; }
    public UiSlider? S_Power { get; set; }
    public UiSlider? S_Acceleration { get; set; }

    /// <summary>The price text; its parent is the price tag.</summary>
    public UiText? txt_Price { get; set; }

    public int SelectId { get; set; }

    public characterData? _CharacterData { get; set; }

    /// <summary>The ownership key of a tractor: "CharacterId" followed directly by its name.</summary>
    public static string OwnershipKey(string name) => Prefs.CharacterId + name;

    protected override void OnCreate() => Restart();

    protected override void OnFirstRun() => Restart();

    protected override void OnEnabled() => Restart();

    private void Restart()
    {
        World.Log.Info(StartLine);
        SelectId = 0;
        if (Characters.Count > 0) FncCharacters(0);
        SetActive(Arrow(1), false);
        SetActive(Arrow(0), Characters.Count > 1);
        SetActive(pnl_MoneyMessage, false);
    }

    public void FncCharacters(int Id)
    {
        foreach (var c in Characters) c.SetActive(false);
        var shown = Characters[Id];
        shown.SetActive(true);
        World.Store.SetInt(Prefs.CharacterId, SelectId);
        _CharacterData = shown.GetComponent<characterData>();
        FncUpGrade();
        if (_CharacterData is not null && _CharacterData.CharacterPrice <= 0)
            World.Store.SetInt(OwnershipKey(_CharacterData.Chrname), 1);
        FncCheckLocked();
    }

    public void FncUpGrade()
    {
        var data = _CharacterData;
        if (data is null) return;
        if (S_Power is not null) S_Power.Value = data.Power / 100f;
        if (S_Force is not null) S_Force.Value = data.Force / 100f;
        if (S_Acceleration is not null) S_Acceleration.Value = data.Acceleration / 100f;
    }

    public void FncCheckLocked()
    {
        var data = _CharacterData;
        if (data is null) return;
        if (World.Store.GetInt(OwnershipKey(data.Chrname)) == 1)
        {
            OwnedLook();
            return;
        }
        SetActive(Img_Locked, true);
        SetActive(Btn_PlayLevel, false);
        SetActive(PriceTag, true);
        if (txt_Price is not null) txt_Price.Text = "Cost : " + data.CharacterPrice.ToString(CultureInfo.InvariantCulture);
    }

    public void FncNextCharater()
    {
        if (SelectId >= Characters.Count - 1) return;
        SelectId++;
        if (SelectId == Characters.Count - 1) SetActive(Arrow(0), false);
        if (SelectId > 0) SetActive(Arrow(1), true);
        FncCharacters(SelectId);
    }

    public void FncBackCharater()
    {
        if (SelectId <= 0) return;
        SelectId--;
        SetActive(Arrow(0), true);
        if (SelectId == 0) SetActive(Arrow(1), false);
        FncCharacters(SelectId);
    }

    public void FncBuyCheckStatus()
    {
        var data = _CharacterData;
        if (data is null) return;
        var store = World.Store;
        if (store.GetInt(Prefs.Coins) < data.CharacterPrice)
        {
            SetActive(pnl_MoneyMessage, true);
            pnl_MoneyMessage?.GetComponent<UiAnimator>()?.SetBool(MoneyMessageBool, true);
            return;
        }
        store.SetInt(OwnershipKey(data.Chrname), 1);
        store.SetInt(Prefs.Coins, store.GetInt(Prefs.Coins) - data.CharacterPrice);
        MenuHandler.Instance(World)?.DisplayText();
        OwnedLook();
    }

    /// <summary>Closes the message through its animation.</summary>
    public void FncMessageOk() => pnl_MoneyMessage?.GetComponent<UiAnimator>()?.SetBool(MoneyMessageBool, false);

    /// <summary>Hides every tractor model (the menu calls it on leaving the roster).</summary>
    public void FncCharacter()
    {
        foreach (var c in Characters) c.SetActive(false);
    }

    private void OwnedLook()
    {
        SetActive(Img_Locked, false);
        SetActive(Btn_PlayLevel, true);
        SetActive(PriceTag, false);
    }

    private SceneObject? PriceTag => txt_Price?.Object.Parent;

    private SceneObject? Arrow(int index) => index < Btns.Count ? Btns[index] : null;

    private static void SetActive(SceneObject? o, bool active) => o?.SetActive(active);
}
