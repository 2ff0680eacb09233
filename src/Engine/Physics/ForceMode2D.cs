namespace Kovra.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its force.</summary>
public enum ForceMode2D
{
    /// <summary>A force acting for one fixed step: the velocity changes by force / mass × the fixed step.</summary>
    Force = 0,

    /// <summary>An instantaneous impulse: the velocity changes at once by force / mass (as <see cref="Rigidbody2D.AddImpulse"/>).</summary>
    Impulse = 1,
}
