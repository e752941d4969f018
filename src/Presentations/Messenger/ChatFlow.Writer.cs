/*
 * Gives ChatApp's typing coroutine the typewriter of a text bubble.
 */
using Skeinor;

namespace Zarbin;

public sealed partial class ChatFlow
{
    public Writer? writer;

    public Writer? Writer => writer;
}
