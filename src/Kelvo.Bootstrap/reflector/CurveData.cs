// SHELL
namespace Engine;

/// <summary>One curve of a curve behaviour. It lives in this module because the script reflector stores it.</summary>
public class CurveData;
