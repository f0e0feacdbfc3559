/*
 * Checks that ApplicationInfo.VersionOf drops everything from the plus sign on in the
 * informational version, and falls back to the first three parts of the assembly version if there
 * is none.
 */
using System.Reflection;
using System.Reflection.Emit;
using Softfall.Engine.Application;

namespace Softfall.Engine.Tests.Application;

public sealed class ApplicationInfoTests
{
    [Theory]
    [InlineData("0.1.0+8f2c1a9d", "9.9.9", "0.1.0")]
    [InlineData("1.2.0-beta.1+8f2c1a9d", "9.9.9", "1.2.0-beta.1")]
    [InlineData("2.0.0", "9.9.9", "2.0.0")]
    [InlineData(null, "3.4.5.6", "3.4.5")]
    public void Version_is_the_informational_version_without_build_metadata(string? informational, string assemblyVersion, string expected)
    {
        // An assembly built at run time can carry any pair of versions, and can lack the
        // informational attribute altogether, as the null case needs.
        var assembly = AssemblyBuilder.DefineDynamicAssembly(
            new AssemblyName("VersionProbe") { Version = Version.Parse(assemblyVersion) }, AssemblyBuilderAccess.Run);
        if (informational != null)
        {
            var constructor = typeof(AssemblyInformationalVersionAttribute).GetConstructor([typeof(string)])!;
            assembly.SetCustomAttribute(new CustomAttributeBuilder(constructor, [informational]));
        }

        Assert.Equal(expected, ApplicationInfo.VersionOf(assembly));
    }
}
