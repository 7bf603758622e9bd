using Engine;

namespace TestSupport;

/// <summary>
/// The frame loop catches and logs what a behaviour throws, so the game keeps running; a test
/// must not pass over that. Every exception logged during a test fails it, unless the test
/// declared it (and then it must really come).
/// </summary>
public sealed class LoggedExceptions : IDisposable
{
    sealed class Expectation(Type type, string? messagePart)
    {
        public int Seen;
        public bool Matches(Exception e) =>
            type.IsInstanceOfType(e) && (messagePart == null || e.Message.Contains(messagePart, StringComparison.Ordinal));
        public override string ToString() => messagePart == null ? type.Name : $"{type.Name} (\"{messagePart}\")";
    }

    readonly List<Expectation> expected = new();
    readonly List<Exception> unexpected = new();
    int reported;

    public LoggedExceptions() => Debug.ExceptionLogged += OnLogged;

    public void Dispose() => Debug.ExceptionLogged -= OnLogged;

    public void Expect<T>(string? messagePart) where T : Exception
    {
        lock (expected) expected.Add(new Expectation(typeof(T), messagePart));
    }

    void OnLogged(Exception e)
    {
        lock (expected)
        {
            var match = expected.FirstOrDefault(x => x.Matches(e));
            if (match != null) match.Seen++;
            else unexpected.Add(e);
        }
    }

    /// <summary>Fails at once on an exception not yet reported, so the failure points at the frame that threw.</summary>
    public void ThrowIfUnexpected()
    {
        Exception? first;
        int count;
        lock (expected)
        {
            count = unexpected.Count;
            if (count == reported) return;
            first = unexpected[reported];
            reported = count;
        }
        throw new LoggedExceptionFailure(first, count);
    }

    /// <summary>At the end: nothing unexpected, and every declared exception came.</summary>
    public void Verify()
    {
        lock (expected)
        {
            if (unexpected.Count > 0 && reported < unexpected.Count)
                throw new LoggedExceptionFailure(unexpected[reported], unexpected.Count);
            var missing = expected.Where(x => x.Seen == 0).ToList();
            if (missing.Count > 0)
                throw new Xunit.Sdk.XunitException($"an expected exception was never logged: {string.Join(", ", missing)}");
        }
    }
}

public sealed class LoggedExceptionFailure(Exception first, int count)
    : Xunit.Sdk.XunitException($"the frame loop logged {count} exception(s) the test did not expect; the first: {first}", first);
