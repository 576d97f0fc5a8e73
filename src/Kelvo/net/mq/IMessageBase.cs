using Torvane.Framework.Serialize;

namespace Torvane.Framework.MQ;

/// <summary>A typed body of a server message.</summary>
public interface IMessageBase
{
    void __write(ref CSerializeStream os);
    void __read(CSerializeStream istream);
    IMessageBase clone();
    int getType();
}
