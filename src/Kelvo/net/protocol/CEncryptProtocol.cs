namespace ZRFProtocol;

/// <summary>The frame layer under another name. It too encrypts only once it is told to.</summary>
public class CEncryptProtocol : CProtocol;
