#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLight;
in float fragHighlight;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightColor;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    // A highlight on glass is light, not tint: it shows through a thin alpha.
    finalColor = vec4(base.rgb * fragLight + lightColor * fragHighlight, clamp(base.a + fragHighlight, 0.0, 1.0));
}
