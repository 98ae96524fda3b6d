using Xunit.Sdk;

namespace TrenchDefence.Testing;

/// <summary>A test logged an error or exception it did not expect, or not the ones it expected.</summary>
public sealed class UnexpectedLogException : XunitException
{
    public UnexpectedLogException(string message) : base(message) { }
}
