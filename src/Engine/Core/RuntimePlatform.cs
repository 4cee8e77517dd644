namespace Engine.Core;

/// <summary>What the app runs on; the desktop hosts report <see cref="Desktop"/> unless told otherwise.</summary>
public enum RuntimePlatform
{
    Desktop = 0,
    Android = 1,
    IPhonePlayer = 2,
    Editor = 3,
}
