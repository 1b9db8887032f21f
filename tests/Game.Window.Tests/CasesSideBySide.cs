using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Game.Window.Tests.CasesSideBySide", "Game.Window.Tests")]

namespace Game.Window.Tests;

/// <summary>
/// xunit's own framework, running every case in a collection of its own: xunit runs collections
/// side by side (as many at once as there are cores) but the cases of one one after another, so
/// the rows of a theory would wait for each other (<see cref="LongRunsFirst"/> says which start first).
/// </summary>
public sealed class CasesSideBySide(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceProvider, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceProvider, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var alone = testCases.Select(c => new CaseAlone(new CaseCollection(TestAssembly, c), c)).ToList();
            using var runner = new XunitTestAssemblyRunner(TestAssembly, alone, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    // The collection and the case below live within one run of the executor: neither is sent
    // to a runner or read back, so they need no constructor for the deserializer.
#pragma warning disable xUnit3000, xUnit3001
    /// <summary>A collection holding one case.</summary>
    internal sealed class CaseCollection(ITestAssembly assembly, IXunitTestCase testCase)
        : TestCollection(assembly, null, "Test collection for " + testCase.DisplayName)
    {
        /// <summary>Whether the case's class is marked <see cref="LongRunAttribute"/>.</summary>
        public bool Long { get; } = testCase.TestMethod.TestClass.Class.GetCustomAttributes(typeof(LongRunAttribute)).Any();
    }

    /// <summary>A case as it is, but in its own collection.</summary>
    sealed class CaseAlone(CaseCollection collection, IXunitTestCase inner) : LongLivedMarshalByRefObject, IXunitTestCase
    {
        public ITestMethod TestMethod { get; } = new TestMethod(new TestClass(collection, inner.TestMethod.TestClass.Class), inner.TestMethod.Method);

        public string DisplayName => inner.DisplayName;
        public string SkipReason => inner.SkipReason;
        public ISourceInformation SourceInformation { get => inner.SourceInformation; set => inner.SourceInformation = value; }
        public object[] TestMethodArguments => inner.TestMethodArguments;
        public Dictionary<string, List<string>> Traits => inner.Traits;
        public string UniqueID => inner.UniqueID;
        public Exception InitializationException => inner.InitializationException;
        public IMethodInfo Method => inner.Method;
        public int Timeout => inner.Timeout;

        public Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            inner.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource);

        public void Serialize(IXunitSerializationInfo info) => inner.Serialize(info);
        public void Deserialize(IXunitSerializationInfo info) => throw new NotSupportedException("A case in its own collection is made by the executor, not read back.");
    }
#pragma warning restore xUnit3000, xUnit3001
}
