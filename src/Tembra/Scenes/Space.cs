namespace Tembra;

/// <summary>Whose axes a movement or turn is measured along.</summary>
public enum Space
{
    World,
    Self,
}
