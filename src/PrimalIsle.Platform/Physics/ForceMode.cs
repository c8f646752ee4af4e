namespace PrimalIsle.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next step.</summary>
    Force,
    /// <summary>An acceleration in m/s², spread over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>An instantaneous impulse in N·s: the velocity changes by impulse / mass at once.</summary>
    Impulse,
    /// <summary>An instantaneous velocity change in m/s whatever the mass.</summary>
    VelocityChange,
}
