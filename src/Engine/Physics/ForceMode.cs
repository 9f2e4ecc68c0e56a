namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next fixed step; divided by mass.</summary>
    Force,

    /// <summary>m/s², applied over the next fixed step; mass ignored.</summary>
    Acceleration,

    /// <summary>N·s, applied at once; divided by mass.</summary>
    Impulse,

    /// <summary>m/s, applied at once; mass ignored.</summary>
    VelocityChange,
}
