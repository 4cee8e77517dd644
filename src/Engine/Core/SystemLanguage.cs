namespace Engine.Core;

/// <summary>The user's language as the operating system reports it.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    French,
    German,
    Spanish,
    Portuguese,
    Russian,
    Italian,
    Arabic,
    Turkish,
    Thai,
    Vietnamese,
    Indonesian,
    Dutch,
    Polish,
    Swedish,
}
