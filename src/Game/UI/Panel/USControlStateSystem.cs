/*
 * Awake finds the five panels among the HUD's children, inactive ones included, and a missing one
 * stays null until its property is read, which throws an exception naming the HUD object and the
 * panel. UISystem takes the HUD from its pool, hangs it under the canvas and then calls Init,
 * which needs the panels Awake found. From then on Update drives Refresh on a timer, while
 * UISystem.AddToolTips hands labels to the two top corners.
 */
using System.Numerics;
using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The battle HUD root: holds the five corner panels, refreshes the command-point display and
/// offers the corner areas where tooltip labels hang.
/// </summary>
public sealed class USControlStateSystem : Component, IUSControlStateSystem
{
    public float refreshInt = 0.3f;

    private USCSRightTop? rt;
    private USCSLeftTop? lt;
    private USCSLeftBotton? lb;
    private USCSShortcut? sc;
    private USUnitSupportControl? usc;
    private float timer;

    public USUnitSupportControl USC => Panel(usc, nameof(USUnitSupportControl));

    public USCSLeftBotton LeftBotton => Panel(lb, nameof(USCSLeftBotton));

    public USCSShortcut Shortcut => Panel(sc, nameof(USCSShortcut));

    public USCSRightTop RightTop => Panel(rt, nameof(USCSRightTop));

    public USCSLeftTop LeftTop => Panel(lt, nameof(USCSLeftTop));

    /// <summary>Called once when the battle starts; the reinforcements appear only where the level has a controller for them.</summary>
    public void Init()
    {
        LeftBotton.Init();
        Shortcut.Init();
        var hasSupport = HudLevel.Rules.IsSupportControl;
        // Reading USC throws if the panel is missing, so the template must contain it even for
        // levels that hide it.
        USC.GameObject.SetActive(hasSupport);
        if (hasSupport)
        {
            USC.Init();
        }

        var rect = RectTransform.Of(GameObject);
        // Anchors at opposite corners with a zero SizeDelta make the HUD exactly as large as its
        // parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        if (GameControl.IscGameNet && GameObject.GetComponentInChildren<USNetStatusLine>() is null)
        {
            USNetStatusLine.Attach(rect);
        }
    }

    /// <summary>Redraws the command points at once.</summary>
    public void Refresh()
    {
        // Tests the field, not the USC property, so a missing or hidden panel is skipped instead
        // of throwing on a timer tick.
        if (usc is { GameObject.ActiveSelf: true })
        {
            usc.RefreshCommandPoint();
        }
    }

    public void SetParentRightTop(Transform child) => Place(child, RightTop.ControlToolTip, nameof(USCSRightTop));

    public void SetParentLeftTop(Transform child) => Place(child, LeftTop.ControlToolTip, nameof(USCSLeftTop));

    public void SetParentLeftBotton(Transform child) => Place(child, LeftBotton.ControlToolTip, nameof(USCSLeftBotton));

    protected override void Awake()
    {
        rt = GameObject.GetComponentInChildren<USCSRightTop>(includeInactive: true);
        lt = GameObject.GetComponentInChildren<USCSLeftTop>(includeInactive: true);
        lb = GameObject.GetComponentInChildren<USCSLeftBotton>(includeInactive: true);
        sc = GameObject.GetComponentInChildren<USCSShortcut>(includeInactive: true);
        usc = GameObject.GetComponentInChildren<USUnitSupportControl>(includeInactive: true);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > refreshInt)
        {
            // Subtracting keeps the remainder: at 0.35 with an interval of 0.3, 0.05 carries over.
            // After a long frame, the backlog drains by one refresh per frame.
            timer -= refreshInt;
            Refresh();
        }
    }

    private static void Place(Transform child, RectTransform? area, string panel)
    {
        // Checked before the move, so a failure leaves the child under its old parent.
        var parent = area ?? throw new InvalidOperationException($"the {panel} panel has no ControlToolTip area");
        child.SetParent(parent.Transform, worldPositionStays: false);
        child.LocalScale = Vector3.One;
    }

    private T Panel<T>(T? panel, string name)
        where T : Component =>
        panel ?? throw new InvalidOperationException($"{GameObject.Path}: the HUD template has no {name} panel");
}
