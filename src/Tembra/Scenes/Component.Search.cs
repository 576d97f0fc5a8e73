/*
 * Passes each search on to the scene object that owns the component, so a result may be another
 * component of that object, or this one itself. Each goes through the SceneObject property rather
 * than the owner field, so the check for destruction runs before any search.
 */
namespace Tembra;

// The object's own searches, at hand on each of its components.
public abstract partial class Component
{
    /// <summary>
    /// The constraint admits interfaces as well as component classes.
    /// </summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public Component[] GetComponents(Type type) => SceneObject.GetComponents(type);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        SceneObject.GetComponentInChildren(type, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        SceneObject.GetComponentsInChildren(type, includeInactive);

    /// <summary>
    /// Hands the caller's own list on to be used for the results, where the overloads above return
    /// an array.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false) =>
        SceneObject.GetComponentInParent(type, includeInactive);
}
