using Engine;

namespace Game.Fog;

public sealed partial class csFogWar
{
    /// <summary>Something that sees: a followed object, its sight range in world units, and where it was last seen.</summary>
    public sealed class FogRevealer(Transform? revealerTransform, int sightRange, bool updateOnlyOnMove)
    {
        public static readonly GridPoint NeverSeen = new(int.MaxValue, int.MaxValue);

        /// <summary>The entity this revealer follows, whose index is kept up to date; may be none.</summary>
        public IFogWarIndexed? Entity { get; set; }

        public Transform? _RevealerTransform { get; } = revealerTransform;

        public int _SightRange { get; } = sightRange;

        public bool _UpdateOnlyOnMove { get; } = updateOnlyOnMove;

        public GridPoint _CurrentLevelCoordinates { get; internal set; }

        public GridPoint _LastSeenAt { get; internal set; } = NeverSeen;
    }
}
