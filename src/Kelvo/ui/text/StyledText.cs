namespace Engine;

/// <summary>The label of nodes whose names begin with "stm". It draws as any text does.</summary>
public class StyledText : Text;
