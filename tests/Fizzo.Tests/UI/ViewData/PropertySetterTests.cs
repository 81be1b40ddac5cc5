/*
 * Compares `ViewDataFiles.PropertySetter` with `PropertyInfo.SetValue` by applying the same value
 * to two fresh `Sample` objects and reading both back. The reflected result is the expectation, so
 * the tests follow the runtime's own rules for nulls and exceptions. A last test checks that one
 * setter per property is kept and shared between threads.
 */
using System.Reflection;
using Engine;

namespace Fizzo.Tests.UI.ViewData;

/// <summary>The compiled setters of display records set what a reflected set would, and fail as it would.</summary>
public sealed class PropertySetterTests
{
    private sealed class Sample
    {
        public string? Text { get; set; }
        /// <summary>
        /// The initial values differ from the type's default, so setting null shows: `Count` goes
        /// from 7 to 0, not from 0 to 0.
        /// </summary>
        public int Count { get; set; } = 7;
        public double? Maybe { get; set; } = 1.5;
        public Color Tint { get; set; } = Color.White;
        public AssetReference? Icon { get; set; }
        public List<string>? Names { get; set; }
        /// <summary>
        /// An init-only property can still be set through reflection, and the compiled setter has
        /// to manage it too.
        /// </summary>
        public bool Flag { get; init; } = true;
        public string Guarded
        {
            get => "";
            set => throw new ArgumentException("no " + value);
        }
    }

    public static TheoryData<string, object?> Values() => new()
    {
        { nameof(Sample.Text), "claw" },
        { nameof(Sample.Text), null },
        { nameof(Sample.Count), 42 },
        { nameof(Sample.Count), null },
        { nameof(Sample.Maybe), 2.25 },
        { nameof(Sample.Maybe), null },
        { nameof(Sample.Tint), new Color(0.5f, 0.25f, 1f, 0.5f) },
        { nameof(Sample.Tint), null },
        { nameof(Sample.Icon), new AssetReference("spr_coin") },
        { nameof(Sample.Names), new List<string> { "a", "b" } },
        { nameof(Sample.Flag), false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ItSetsWhatAReflectedSetSets(string name, object? value)
    {
        var property = typeof(Sample).GetProperty(name)!;
        var reflected = new Sample();
        property.SetValue(reflected, value);

        var compiled = new Sample();
        ViewDataFiles.PropertySetter.Of(property).Set(compiled, value);

        Assert.Equal(property.GetValue(reflected), property.GetValue(compiled));
        // Null is left out because a value type reads back as its default: `Count` set to null
        // gives 0, which is not equal to null.
        if (value is not null)
        {
            Assert.Equal(value, property.GetValue(compiled));
        }
    }

    [Fact]
    public void WhatTheSetterThrowsComesWrappedAsFromAReflectedSet()
    {
        // The setter throws `ArgumentException`, and callers must see it inside a
        // `TargetInvocationException` with type and message unchanged.
        var property = typeof(Sample).GetProperty(nameof(Sample.Guarded))!;
        var reflected = Assert.Throws<TargetInvocationException>(() => property.SetValue(new Sample(), "x"));

        var compiled = Assert.Throws<TargetInvocationException>(() => ViewDataFiles.PropertySetter.Of(property).Set(new Sample(), "x"));

        Assert.Equal(reflected.InnerException!.GetType(), compiled.InnerException!.GetType());
        Assert.Equal(reflected.InnerException.Message, compiled.InnerException.Message);
    }

    [Fact]
    public async Task APropertyIsCompiledOncePerProcess()
    {
        var property = typeof(Sample).GetProperty(nameof(Sample.Count))!;
        var first = ViewDataFiles.PropertySetter.Of(property);
        // Asking again from a pool thread must give the same instance, which a cache kept per
        // thread would not.
        var fromAnotherThread = await Task.Run(() => ViewDataFiles.PropertySetter.Of(property));

        Assert.Same(first, fromAnotherThread);
        Assert.Same(property, first.Property);
    }
}
