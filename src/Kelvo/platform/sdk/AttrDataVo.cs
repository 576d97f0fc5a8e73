namespace Engine;

/// <summary>Free-form attributes that an iOS channel may carry along.</summary>
public class AttrDataVo
{
    public string? attr0, attr1, attr2, attr3, attr4, attr5, attr6, attr7, attr8, attr9, attr10;
    public string? attr11, attr12, attr13, attr14, attr15, attr16, attr17, attr18, attr19, attr20;
}
