namespace Engine;

/// <summary>One lazily made object of a plain class, whose constructor may be private.</summary>
public class Singleton<T> where T : class
{
    private static T? instance;

    public static T Instance => instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
