/*
 * Brackets each test with the guard: Begin clears the record before the test method, and End,
 * called after it with "Class.Method" as the name, throws to fail the test on a mismatch.
 */
using System.Reflection;
using Lanekeep.Tests;
using Xunit.Sdk;

[assembly: FailOnCaughtExceptions]

namespace Lanekeep.Tests;

/// <summary>Runs every test of the assembly under <see cref="CaughtExceptionGuard"/>.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnCaughtExceptionsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => CaughtExceptionGuard.Begin();

    public override void After(MethodInfo methodUnderTest) =>
        CaughtExceptionGuard.End(methodUnderTest.DeclaringType?.Name + "." + methodUnderTest.Name);
}
