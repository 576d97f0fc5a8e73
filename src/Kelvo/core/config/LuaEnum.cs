namespace Engine;

/// <summary>The script flavour, which chooses the folder of loose scripts.</summary>
public enum LuaEnum
{
    NONE = 0,
    LUA = 1,
    LUAJIT = 2,
    LUAAB = 3,
    LUAJITAB = 4,
    LUAJIT64 = 5,
}
