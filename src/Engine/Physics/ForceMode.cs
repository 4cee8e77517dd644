namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over one fixed step: mass matters.</summary>
    Force = 0,

    /// <summary>An acceleration over one fixed step: mass does not matter.</summary>
    Acceleration = 5,

    /// <summary>An instant push in newton-seconds: mass matters.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity: mass does not matter.</summary>
    VelocityChange = 2,
}
