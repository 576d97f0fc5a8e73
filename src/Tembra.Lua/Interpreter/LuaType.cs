namespace Tembra.Lua;

/// <summary>The interpreter's type codes. <see cref="None"/> stands for an argument that was not given.</summary>
internal enum LuaType
{
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
}
