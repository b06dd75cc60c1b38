/*
 * Checks that RaylibInputMap.Keys, indexed by the number of each Key, and KeyFromNative undo each
 * other, and that native codes without a Key give null.
 */
using HideHunt.Engine.Input;
using HideHunt.Engine.Raylib;
using NativeKey = Raylib_cs.KeyboardKey;

namespace HideHunt.Desktop.Tests;

public class RaylibInputMapTests
{
    [Fact]
    public void EveryKeyComesBackFromItsNativeCode()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // Two keys sharing one native code would fail here, since the way back can return only
            // one of them.
            var native = (int)RaylibInputMap.Keys[(int)key];
            Assert.True(RaylibInputMap.KeyFromNative(native) == key, $"{key} (native {native}) must map back to itself");
        }
    }

    // Columns: a native key code the pressed-key queue may return that we do not map.
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData((int)NativeKey.Kp0)]
    [InlineData((int)NativeKey.Menu)]
    [InlineData(100_000)]
    public void AnUnmappedNativeCodeIsNoKey(int native) => Assert.Null(RaylibInputMap.KeyFromNative(native));
}
