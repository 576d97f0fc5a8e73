namespace Engine;

/// <summary>Hides a list of nodes while sifting is on, and shows them all when it goes off.</summary>
public class EffectNodeSifting : ScriptComponent
{
    public List<SceneObject?>? _SiftingList = [];

    private bool m_isSifting;

    public void UpdateEffectNodeSifting(bool isSifting)
    {
        if (isSifting == m_isSifting)
            return;
        m_isSifting = isSifting;
        _SiftingList?.ForEach(node => QeBaseFunc.SetActiveForGameObject(node, !isSifting));
    }

    public void ResetComponent() => UpdateEffectNodeSifting(false);
}
