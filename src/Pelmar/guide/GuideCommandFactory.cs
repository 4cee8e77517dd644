namespace Pelmar;

/// <summary>Makes commands by the class names a guide table may use.</summary>
public class GuideCommandFactory : TSingleton<GuideCommandFactory>
{
    private readonly GuideCreatorMap<GuideCommandCreator> m_CreatorMap = new();

    public void RegisterCreator(string name, GuideCommandCreator creator) => m_CreatorMap.RegisterCreator(name, creator);

    public AbstractGuideCommand? Create(string? name) => m_CreatorMap.Find(name)?.Invoke();
}
