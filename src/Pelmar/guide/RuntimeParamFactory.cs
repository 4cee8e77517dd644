namespace Pelmar;

/// <summary>Makes runtime parameters by the class names a guide table may use.</summary>
public class RuntimeParamFactory : TSingleton<RuntimeParamFactory>
{
    private readonly GuideCreatorMap<RuntimeParamCreator> m_CreatorMap = new();

    public void RegisterCreator(string name, RuntimeParamCreator creator) => m_CreatorMap.RegisterCreator(name, creator);

    public IRuntimeParam? Create(string? name) => m_CreatorMap.Find(name)?.Invoke();
}
