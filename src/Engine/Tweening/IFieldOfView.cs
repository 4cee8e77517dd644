namespace Engine.Tweening;

/// <summary>Something with a vertical field of view in degrees (a camera), for <see cref="TransformTweens.TweenFieldOfView"/>.</summary>
public interface IFieldOfView
{
    float FieldOfView { get; set; }
}
