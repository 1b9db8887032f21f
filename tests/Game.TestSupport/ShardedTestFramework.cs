/*
 * Narrows xunit's discovery to the classes TestShards.Runs accepts for the assembly. Separate
 * discovery and the executor's run of a whole assembly both reach ShardDiscoverer, whose check on
 * each class does the filtering.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Support;

/// <summary>
/// xunit's own framework, finding in a test assembly only the classes <see cref="TestShards"/>
/// gives its project, whether the runner asks for the tests first or runs them all at once.
/// </summary>
public sealed class ShardedTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new ShardDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new ShardExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class ShardDiscoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnostics)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnostics)
    {
        /// <summary>
        /// The simple name without version or culture, because TestShards compares it exactly with
        /// its table.
        /// </summary>
        readonly string project = new AssemblyName(assemblyInfo.Name).Name ?? "";

        /// <summary>
        /// True tells xunit to go on to the next class, where false would end discovery. In
        /// Game.Bot.Tests a class under Game.Tests.Quests is passed over this way.
        /// </summary>
        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions) =>
            !TestShards.Runs(project, testClass.Class.Name) || base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
    }

    sealed class ShardExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceProvider, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceProvider, diagnostics)
    {
        /// <summary>
        /// Without this override a run of the whole assembly would discover through xunit's plain
        /// discoverer, unfiltered.
        /// </summary>
        protected override ITestFrameworkDiscoverer CreateDiscoverer() => new ShardDiscoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);
    }
}
