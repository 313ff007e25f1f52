/*
 * Checks that copying a material into one prepared beforehand gives the same name, tint and floats
 * as the copying constructor, drops what the target held, and allocates no managed memory.
 */
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Extras;

public sealed class MaterialCopyTests
{
    [Fact]
    public void A_material_made_ahead_becomes_the_same_copy_as_a_new_one_without_allocating()
    {
        var source = new Material("element") { Tint = new Color(50, 100, 150, 255) };
        source.SetFloat("_Glow", 0.7f);
        var ahead = new Material();
        ahead.SetFloat("_Stale", 1f);
        // Room is reserved before measuring starts, so neither the copied value nor the two floats
        // set after it have to grow the storage.
        ahead.Reserve(8);
        var fresh = new Material(source);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ahead.CopyFrom(source);
        ahead.SetFloat(Material.HitEffectBlend, 0f);
        ahead.SetFloat(Material.FadeAmount, 0f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        fresh.SetFloat(Material.HitEffectBlend, 0f);
        fresh.SetFloat(Material.FadeAmount, 0f);

        Assert.Equal(0, allocated);
        Assert.Equal((fresh.Name, fresh.Tint), (ahead.Name, ahead.Tint));
        Assert.Equal(fresh.GetFloat("_Glow"), ahead.GetFloat("_Glow"));
        Assert.False(ahead.HasFloat("_Stale"));
        // Changing the source afterwards shows that the copy keeps its own values.
        source.SetFloat("_Glow", 0f);
        Assert.Equal(0.7f, ahead.GetFloat("_Glow"));
    }
}
