namespace Pelmar;

/// <summary>Makes triggers by the class names a guide table may use.</summary>
public class GuideTriggerFactory : TSingleton<GuideTriggerFactory>
{
    private readonly GuideCreatorMap<GuideTriggerCreator> m_CreatorMap = new();

    public void RegisterCreator(string name, GuideTriggerCreator creator) => m_CreatorMap.RegisterCreator(name, creator);

    public ITrigger? Create(string? name) => m_CreatorMap.Find(name)?.Invoke();
}
