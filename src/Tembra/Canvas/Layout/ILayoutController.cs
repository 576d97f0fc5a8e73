namespace Tembra;

/// <summary>A component that sizes its own rectangle. Parents are called before their children.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller that places its children, and so runs again whenever one of them changes.</summary>
public interface ILayoutGroup : ILayoutController;
