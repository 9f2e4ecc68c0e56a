using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>Where building previews come from and go back to.</summary>
public interface IBuildPreviewSource
{
    GameObject Take(string id);

    void Push(string id, GameObject obj);
}

/// <summary>Previews are ordinary unit objects of the unit pool.</summary>
public sealed class UnitPoolPreviews : IBuildPreviewSource
{
    public GameObject Take(string id) => EntitySystem.GetUnit(id).GameObject;

    public void Push(string id, GameObject obj) => EntitySystem.PushUnit(id, obj);
}
