/*
 * Fills the statistics panel of one unit card from the unit and weapon tables. The army
 * preparation form activates the panel and then calls Init, which stores the unit's record and
 * weapon IDs, wires both buttons and draws everything. After that, the page button only moves the
 * weapon index and redraws the weapon part. The index and the direction flag carry the paging
 * state between presses, and the redraw corrects both at either end of the list.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>A card's statistics: name, portrait, health, shield, armour and speed with bars, and its weapons page by page.</summary>
public sealed class USStartGameUnitCardIntroduce : Component
{
    public const string NextCaption = ">>";
    public const string BackCaption = "<<";
    /// <summary>
    /// A char because the string constructor repeats a char, while Insert needs the filled mark as
    /// a string.
    /// </summary>
    public const char HollowMark = '\u25C7';
    public const string FilledMark = "◆";


    /// <summary>[0] closes the panel, [1] pages the weapons.</summary>
    public Button[] buttons = [];

    /// <summary>[0] name, [2]–[5] health, shield, armour, speed, [6] weapon header, [7] page caption, [8]–[11] weapon lines.</summary>
    public Label[] textIntroduces = [];

    public Image? unitImage;

    /// <summary>[0] the full-length reference bar, [1] health, [2] shield, [3] armour, [4] speed.</summary>
    public Image[] ImageIntroduces = [];

    private string[] weaponIDs = [];

    /// <summary>The unit's table record.</summary>
    public DataPacket? Data { get; private set; }

    /// <summary>The weapon shown.</summary>
    public int WeaponIndex { get; private set; }

    /// <summary>The page button now walks backwards.</summary>
    public bool IsWeaponEnd { get; private set; }

    /// <summary>
    /// Also runs again on an open panel when the language changes, which returns the paging to the
    /// first weapon.
    /// </summary>
    public void Init(USStartGameUnitPrepare sgup, string id)
    {
        Required(unitImage, nameof(unitImage)).Sprite = UnitPortraits.Path(id);
        Data = EntitySystem.Tables.GetUnitDataRefer(id);
        weaponIDs = Data.GetDataList(EntityDataType.Atts, 2);
        // Old listeners go first: UnitCardIntrodce toggles the panel, so a second one left from an
        // earlier Init would reopen what the first had closed.
        buttons[0].OnClick.RemoveAllListeners();
        buttons[0].OnClick.AddListener(() => sgup.UnitCardIntrodce(id));
        buttons[1].OnClick.RemoveAllListeners();
        buttons[1].OnClick.AddListener(OnWeaponNext);
        WeaponIndex = 0;
        IsWeaponEnd = false;
        RefreshIntroduce();
    }

    public void OnWeaponNext()
    {
        // May step onto an end of the list; the redraw then turns the direction. Three weapons
        // show as 0, 1, 2, 1, 0, 1.
        WeaponIndex += IsWeaponEnd ? -1 : 1;
        RefreshIntroduceWeapon();
    }

    /// <summary>n marks, the filled one at <paramref name="index"/>.</summary>
    public static string WeaponMarks(int index, int count) =>
        count <= 0 ? string.Empty : new string(HollowMark, count - 1).Insert(index, FilledMark);

    private void RefreshIntroduce()
    {
        // Init sets Data before calling this, so it is not null here.
        var data = Data!;
        Label(0).Text = TableTexts.Get(TableTexts.Units, data, EntityDataType.Name);
        Label(2).Text = UITexts.Get("TextStatHP", "生命：") + data.GetData(EntityDataType.HP);
        Label(3).Text = UITexts.Get("TextStatSP", "护盾：") + data.GetData(EntityDataType.SP);
        Label(4).Text = UITexts.Get("TextStatDF", "护甲：") + data.GetData(EntityDataType.DF);
        Label(5).Text = UITexts.Get("TextStatSPE", "速度：") + data.GetData(EntityDataType.SPE);
        var reference = ImageIntroduces[0].RectTransform.SizeDelta;
        // Each divisor is the value that fills its bar: 250 health gives a quarter of the
        // reference width, 1000 or more all of it.
        SetBar(1, data.GetDataF(EntityDataType.HP) / 1000f, reference);
        SetBar(2, data.GetDataF(EntityDataType.SP) / 1000f, reference);
        SetBar(3, data.GetDataF(EntityDataType.DF) / 100f, reference);
        SetBar(4, data.GetDataF(EntityDataType.SPE) / 10f, reference);
        RefreshIntroduceWeapon();
    }

    /// <summary>The shown weapon: the page walks forward to the last weapon, then back to the first.</summary>
    private void RefreshIntroduceWeapon()
    {
        var count = weaponIDs.Length;
        buttons[1].GameObject.SetActive(count > 1);
        if (count == 0)
        {
            // The panel is reused, so lines left by the previous card are cleared, and the return
            // keeps the empty array from being indexed.
            Label(6).Text = UITexts.Get("TextStatNoWeapon", "无武器");
            Label(7).Text = string.Empty;
            for (var i = 8; i <= 11; i++)
            {
                Label(i).Text = string.Empty;
            }

            return;
        }

        // Between the two ends neither branch runs, so direction and caption stay as the last end
        // set them. A single weapon lands here too, with its page button hidden.
        if (WeaponIndex >= count - 1)
        {
            WeaponIndex = count - 1;
            IsWeaponEnd = true;
            Label(7).Text = BackCaption;
        }
        else if (WeaponIndex <= 0)
        {
            WeaponIndex = 0;
            IsWeaponEnd = false;
            Label(7).Text = NextCaption;
        }

        var weapon = EntitySystem.Tables.GetUnitDataAtt(weaponIDs[WeaponIndex]);
        Label(6).Text = WeaponMarks(WeaponIndex, count) + " " + TableTexts.Get(TableTexts.Weapons, weapon, EntityATTDataType.Name)
            + "[" + NumberText.Integer(WeaponIndex + 1) + "/" + NumberText.Integer(count) + "]";
        Label(8).Text = UITexts.Get("TextStatDamage", "武器伤害：") + weapon.GetData(EntityATTDataType.Atts) + " x" + weapon.GetData(EntityATTDataType.AmmNumber);
        Label(9).Text = UITexts.Get("TextStatRange", "攻击范围：") + weapon.GetData(EntityATTDataType.AttRadio) + UITexts.Get("TextStatUnit", "单位");
        Label(10).Text = UITexts.Get("TextStatBlast", "伤害范围：") + weapon.GetData(EntityATTDataType.AttHE) + UITexts.Get("TextStatUnit", "单位");
        Label(11).Text = UITexts.Get("TextStatReload", "装弹时间：") + weapon.GetData(EntityATTDataType.AmmTime) + UITexts.Get("TextStatSeconds", "秒");
    }

    /// <summary>
    /// Clamped so that large values do not outgrow the reference bar and negative ones do not give
    /// a negative width.
    /// </summary>
    private void SetBar(int index, float share, Vector2 reference) =>
        ImageIntroduces[index].RectTransform.SizeDelta = new Vector2(reference.X * Math.Clamp(share, 0f, 1f), reference.Y);

    private Label Label(int index) =>
        index < textIntroduces.Length ? textIntroduces[index] : throw new InvalidOperationException($"{GameObject.Path}: the statistics label {index} is not set in its template");

    private T Required<T>(T? control, string field)
        where T : class =>
        TemplateControls.Require(this, control, field);
}
