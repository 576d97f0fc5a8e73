namespace Engine;

/// <summary>A marker that templates of the review mode may carry. It does nothing.</summary>
public class IosAuditVedio : ScriptComponent;
