namespace Outside.Ads;

/// <summary>A banner: placed at an anchor (0 top to 6 centre) or at a point in dp, shown and hidden. The desktop logs where it would be.</summary>
public sealed class BannerAd : MediationAd
{
    public BannerAd(string unitId) : base(unitId, AdTypeCode.Banner)
    {
    }

    public bool IsShowing { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The anchor code, or -1 when placed at <see cref="Point"/>.</summary>
    public int Anchor { get; private set; } = 1;

    public (int X, int Y) Point { get; private set; }

    public void SetPosition(int anchor)
    {
        Anchor = anchor;
        MediationSdk.Trace($"{UnitId} banner at anchor {anchor}");
    }

    public void SetPosition(int x, int y)
    {
        Anchor = -1;
        Point = (x, y);
        MediationSdk.Trace($"{UnitId} banner at ({x}, {y})");
    }

    public void Show()
    {
        if (IsShowing || IsDestroyed)
            return;
        IsShowing = true;
        RaiseShown();
    }

    public void Hide() => IsShowing = false;

    public void Destroy()
    {
        IsShowing = false;
        IsDestroyed = true;
    }
}
