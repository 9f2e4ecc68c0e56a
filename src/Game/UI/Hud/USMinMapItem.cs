/*
 * Paints the icon's own image in the camp colour of its unit, then lets the caller move, resize
 * and hide it. Awake must have found the image before Init, SetPoint or SetSize runs, because they
 * write to it without a check.
 */
using System.Numerics;
using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>A unit's square on the minimap, in its camp's colour.</summary>
public sealed class USMinMapItem : Component
{
    private Image image = null!;
    private IUSUnit? entity;

    public Image Image => image;

    /// <summary>
    /// Throws until Init has stored a unit, so an early reader gets the object's path instead of a
    /// null.
    /// </summary>
    public IUSUnit Entity => entity ?? throw new InvalidOperationException($"{GameObject.Path}: the minimap icon has no unit yet");

    public void Init(IUSUnit _entity)
    {
        entity = _entity;
        var colour = Mathc.GetCampColor(_entity.CampType);
        image.Color = new Color(colour.X, colour.Y, colour.Z, colour.W);
    }

    /// <summary>Local position within the minimap, from its lower-left corner.</summary>
    public void SetPoint(Vector2 point) => image.RectTransform.AnchoredPosition = point;

    public void SetSize(float size) => image.RectTransform.SizeDelta = new Vector2(size, size);

    public void SetActive(bool view) => GameObject.SetActive(view);

    protected override void Awake() =>
        image = GameObject.GetComponent<Image>() ?? throw new InvalidOperationException($"{GameObject.Path}: a minimap icon needs its own image");
}
