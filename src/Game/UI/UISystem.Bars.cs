using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.UI;

/// <summary>Health bars and progress markers glued to their units, healing marks, capture circles and floating tags.</summary>
public sealed partial class UISystem
{
    public const string HPPath = "Combat/USHP";
    public const string ProgressPath = "Functions/USProgress";
    public const string CurePath = "Combat/USCure";
    public const string CureLargePath = "Combat/USCure2";
    public const string LoadingCirclePath = "Combat/USLoadingCircle";
    public const string FloatTagPath = "Combat/USFloatTag";

    private Dictionary<IUSUnit, USHP> dictUSHP = [];
    private Dictionary<IUSUnit, USProgressBase> dictProg = [];

    public IReadOnlyDictionary<IUSUnit, USHP> DictUSHP => dictUSHP;

    public IReadOnlyDictionary<IUSUnit, USProgressBase> DictProg => dictProg;

    /// <summary>Takes the unit's health bar in its camp colour over its health-bar anchor; one bar per unit.</summary>
    public USHP GetHP(IUSUnit id)
    {
        RefuseSecond(dictUSHP.ContainsKey(id), "health bar", id);
        var bar = Take<USHP>(HPPath);
        bar.Init(id.CampType);
        bar.SetPoint(GetCameraPoint(id.HPPoint()));
        dictUSHP.Add(id, bar);
        return bar;
    }

    public void PushHP(IUSUnit id)
    {
        if (dictUSHP.Remove(id, out var bar))
        {
            PushUI(bar.GameObject, HPPath);
        }
    }

    /// <summary>Takes a progress marker for the unit's timed action; one marker per unit.</summary>
    public USProgressBase GetUSProgress(IUSUnit id)
    {
        RefuseSecond(dictProg.ContainsKey(id), "progress marker", id);
        var marker = Take<USProgressBase>(ProgressPath);
        marker.Init(USProgressType.Tram);
        dictProg.Add(id, marker);
        return marker;
    }

    public void PushUSProgress(IUSUnit id)
    {
        if (dictProg.Remove(id, out var marker))
        {
            PushUI(marker.GameObject, ProgressPath);
        }
    }

    /// <summary>Shows a healing mark over a world point; the mark returns itself when its display ends.</summary>
    public void GetHPCure(Vector3 point, EntityType type)
    {
        var mark = Take<IUSDisplayEvent>(type is EntityType.Car or EntityType.Build ? CureLargePath : CurePath);
        PlaceAt(((Component)mark).GameObject, point);
        mark.StartEvent();
    }

    public USLoadingCircle GetLoadingCircle()
    {
        var circle = Take<USLoadingCircle>(LoadingCirclePath);
        circle.Init();
        return circle;
    }

    public USFloatTag GetFloatTag(FloatTagType type)
    {
        var tag = Take<USFloatTag>(FloatTagPath);
        tag.type = type;
        return tag;
    }

    private static void RefuseSecond(bool present, string what, IUSUnit id)
    {
        if (present)
        {
            throw new ArgumentException($"{id.Transform.GameObject.Path} already has a {what}; return it first", nameof(id));
        }
    }

    /// <summary>The row of buttons and the selection's unit cards along the top, in reference pixels from the top edge.</summary>
    public const float TopButtonsBottom = 76f;

    /// <summary>Screen pixels from the top edge that the top buttons cover: a unit's bar there would hide under them.</summary>
    public float TopButtonsPixels() => TopButtonsBottom * (CanvasTF?.GetComponent<Canvas>()?.ScaleFactor ?? 1f);

    /// <summary>
    /// Moves the bars and markers to their units. A dead unit met among the bars ends the pass, so nothing else
    /// moves this frame; a dead unit without progress ends the marker pass.
    /// </summary>
    private void TrackUnits()
    {
        var topButtons = TopButtonsPixels();
        foreach (var (unit, bar) in dictUSHP)
        {
            if (unit.IscDie)
            {
                return;
            }

            var point = GetCameraPoint(unit.HPPoint());
            if (bar.SetActive(unit.IscView && (bar.Type == HPType.Boss || point.Y >= topButtons), unit))
            {
                bar.SetPoint(point);
                bar.SetProgress(unit.GetDataHPRatio());
            }
        }

        foreach (var (unit, marker) in dictProg)
        {
            if (unit.IscDie && !unit.IscPB)
            {
                return;
            }

            marker.SetPoint(GetCameraPoint(unit.ProgressPoint()));
            marker.SetProgress(unit.PBValue);
        }
    }
}
