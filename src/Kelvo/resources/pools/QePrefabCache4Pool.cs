namespace Engine;

/// <summary>Remembers what scripts usually change on a pooled interface item, so that they can put it back.</summary>
public class QePrefabCache4Pool : ScriptComponent
{
    private Dictionary<Text, string>? m_text;
    private Dictionary<LayoutElement, bool>? m_ignoreLayout;
    private Dictionary<Component, bool>? m_behaviour_enable;

    /// <summary>Records the texts, the ignore-layout flags and which graphics are enabled, here and below.</summary>
    public void RecordPrefab()
    {
        (m_text, m_ignoreLayout, m_behaviour_enable) = ([], [], []);
        foreach (var node in SceneObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (node.GetComponent<Text>() is { } text)
                m_text[text] = text.Value;
            if (node.GetComponent<LayoutElement>() is { } element)
                m_ignoreLayout[element] = element.IgnoreLayout;
            foreach (var graphic in node.SceneObject.GetComponents<Graphic>())
                m_behaviour_enable[graphic] = graphic.Enabled;
        }
    }

    /// <summary>Puts back what has changed since the record, which is then spent.</summary>
    public void ResetPrefab()
    {
        Restore(ref m_text, text => text.Value, (text, value) => text.Value = value);
        Restore(ref m_ignoreLayout, element => element.IgnoreLayout, (element, value) => element.IgnoreLayout = value);
        Restore(ref m_behaviour_enable, graphic => graphic.Enabled, (graphic, value) => graphic.Enabled = value);
    }

    private static void Restore<T, TValue>(
        ref Dictionary<T, TValue>? record, Func<T, TValue> get, Action<T, TValue> set)
        where T : Component where TValue : IEquatable<TValue>
    {
        foreach (var (component, value) in record ?? [])
        {
            if (component.Exists() && !value.Equals(get(component)))
                set(component, value);
        }
        record = null;
    }
}
