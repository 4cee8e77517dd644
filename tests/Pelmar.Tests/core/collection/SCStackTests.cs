/*
 * Checks the stack's last-in, first-out order, that Top reads without removing, and that an empty
 * stack gives the element type's default, null or 0, instead of throwing.
 */
namespace Pelmar.Tests.Core;

public class SCStackTests
{
    [Fact]
    public void A_new_stack_is_empty_and_gives_defaults()
    {
        var stack = new SCStack<string>();
        Assert.True(stack.IsEmpty);
        Assert.Null(stack.Pop());
        Assert.Null(stack.Top());
    }

    [Fact]
    public void Elements_come_off_last_in_first_out()
    {
        var stack = new SCStack<int>();
        stack.Push(1);
        stack.Push(2);
        stack.Push(3);
        Assert.Equal(3, stack.Top());
        Assert.Equal(3, stack.Pop());
        Assert.Equal(2, stack.Pop());
        Assert.False(stack.IsEmpty);
        Assert.Equal(1, stack.Pop());
        Assert.True(stack.IsEmpty);
        Assert.Equal(0, stack.Pop());
    }
}
