namespace Engine;

/// <summary>A task for <see cref="TaskManager"/>. It has no work of its own.</summary>
public class BaseTask;
